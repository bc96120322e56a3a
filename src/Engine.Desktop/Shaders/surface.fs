#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorld;
in float fragFog;
in float fragUp;

uniform sampler2D texture0;     // main texture (white when none)
uniform sampler2D texture1;     // projected caustics
uniform vec4 causticArea;       // x, z of the area's corner and 1 / width, 1 / depth
uniform vec4 causticColor;      // alpha 0: no projector
uniform vec2 causticHeights;    // the projector's height and the lowest height it reaches
uniform vec3 fogColor;

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    if (causticColor.a > 0.0 && fragWorld.y < causticHeights.x && fragWorld.y > causticHeights.y)
    {
        vec2 uv = (fragWorld.xz - causticArea.xy) * causticArea.zw;
        c.rgb += texture(texture1, uv).rgb * causticColor.rgb * causticColor.a * fragUp;
    }
    c.rgb = mix(fogColor, c.rgb, fragFog);
    finalColor = c;
}
