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
const float SpeckGain = 2.4;

void main()
{
    vec2 d = fragTexCoord * 2.0 - 1.0;
    float r2 = dot(d, d);
    vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuseHdr;
    vec3 toView = fragWorld - viewPosition;
    float dist = length(toView);
    vec3 keep = seaKeep(dist);
    vec3 lit = c.rgb * seaLight(fragWorld.y) * keep;
    // A speck of matter: a small bright core lit from above with a thin soft rim, fading to nothing in the
    // distance as the water takes its light. A puff: a soft disc fading into the water.
    float speck = (1.0 - smoothstep(0.15, 0.8, r2)) * SpeckGain * smoothstep(FocusNear, FocusFar, dist);
    float soft = clamp(1.0 - r2, 0.0, 1.0);
    c.a *= mix(soft * soft, speck, additive);
    c.rgb = lit + seaGlow(toView.y / max(dist, 0.0001)) * (1.0 - keep) * (1.0 - additive);
    if (c.a < 0.004) discard;
    finalColor = c;
}
