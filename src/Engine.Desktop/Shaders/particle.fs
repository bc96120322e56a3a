#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorld;
uniform sampler2D texture0;
uniform vec4 colDiffuseHdr;
uniform float additive;        // 1: glowing specks that fade to nothing; 0: puffs that fade into the water
out vec4 finalColor;

#include "sea.glsl"

// Closer than this a speck is out of focus and lets the view through, metres.
const float FocusNear = 0.4, FocusFar = 1.6;
// Specks are tiny: their cores are brighter than a soft puff's middle.
const float SpeckGain = 1.8;

void main()
{
    vec2 d = fragTexCoord * 2.0 - 1.0;
    float r2 = dot(d, d);
    vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuseHdr;
    float dist = distance(fragWorld, viewPosition);
    vec3 light = seaLight(fragWorld.y);
    if (additive > 0.5)
    {
        // A speck of matter in the water: a small bright core lit from above with a thin soft rim, fading into
        // the distance as the water takes its light.
        float core = 1.0 - smoothstep(0.1, 0.6, r2);
        c.a *= core * SpeckGain * smoothstep(FocusNear, FocusFar, dist);
        c.rgb *= light * exp(-fogDensity * dist * SeaExtinction);
    }
    else
    {
        float soft = clamp(1.0 - r2, 0.0, 1.0);
        c.a *= soft * soft;
        c.rgb = seaFog(c.rgb * light, fragWorld);
    }
    if (c.a < 0.004) discard;
    finalColor = c;
}
