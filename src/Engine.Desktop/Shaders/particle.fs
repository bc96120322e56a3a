#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in float fragFog;
uniform sampler2D texture0;
uniform vec4 colDiffuseHdr;
uniform vec3 fogColor;
uniform float additive;        // 1: fade to black instead of to the fog colour
out vec4 finalColor;

void main()
{
    vec2 d = fragTexCoord * 2.0 - 1.0;
    float soft = clamp(1.0 - dot(d, d), 0.0, 1.0);
    soft *= soft;
    vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuseHdr;
    c.a *= soft * fragFog;
    c.rgb = mix(mix(fogColor, c.rgb, fragFog), c.rgb * fragFog, additive);
    if (c.a < 0.004) discard;
    finalColor = c;
}
