#version 330
in vec2 fragTexCoord;
in vec3 fragWorld;
in vec4 fragColor;
in float fragFog;
uniform sampler2D texture0;
uniform vec4 colDiffuseHdr;
uniform float time;
uniform vec3 fogColor;
out vec4 finalColor;

void main()
{
    vec2 p = fragWorld.xz;
    // Two crossing ripple patterns give moving bright lines like light on a surface.
    float r = sin(p.x * 1.1 + time * 0.8 + sin(p.y * 0.7 + time * 0.5) * 1.5)
            * sin(p.y * 0.9 - time * 0.6 + sin(p.x * 0.6 - time * 0.4) * 1.5);
    float glint = smoothstep(0.55, 1.0, abs(r));
    vec4 c = texture(texture0, fragTexCoord + vec2(time * 0.01, time * 0.007)) * fragColor * colDiffuseHdr;
    c.rgb += glint * 0.35;
    c.a = clamp(c.a + glint * 0.2, 0.0, 1.0);
    c.rgb = mix(fogColor, c.rgb, fragFog);
    finalColor = c;
}
