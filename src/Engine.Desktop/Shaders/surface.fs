#version 330
#ifdef TEXTURED
in vec2 fragTexCoord;
#endif
#ifdef VERTEX_COLOR
in vec4 fragColor;
#endif
in vec3 fragWorld;
in vec3 fragNormal;

uniform sampler2D texture0;     // main texture
uniform sampler2D texture1;     // projected caustics
uniform vec4 colDiffuseHdr;     // material colour, may exceed 1
uniform float lit;              // 1 lit, 0 unlit
uniform vec3 ambientColor;
uniform vec3 sunDirection;      // direction the light travels
uniform vec3 sunColor;
uniform int pointCount;
uniform vec3 pointPosition[4];
uniform vec3 pointColor[4];
uniform float pointRange[4];
uniform vec4 causticArea;       // x, z of the area's corner and 1 / width, 1 / depth
uniform vec4 causticColor;      // alpha 0: no projector
uniform vec2 causticHeights;    // the projector's height and the lowest height it reaches

out vec4 finalColor;

#include "sea.glsl"

// How much finer the second caustics net is than the projected one.
const float CausticFine = 6.0;
// Share of the caustics area, at each side, over which they fade out.
const float CausticRim = 0.2;
// The sharpened nets cover less than the texture's soft one; this gives them its brightness back.
const float CausticGain = 1.5;

void main()
{
    vec4 c = colDiffuseHdr;
#ifdef TEXTURED
    c *= texture(texture0, fragTexCoord);
#endif
#ifdef VERTEX_COLOR
    c *= fragColor;
#endif
    if (lit > 0.5)
    {
        float len = length(fragNormal);
        vec3 n = len > 0.0 ? fragNormal / len : vec3(0.0, 1.0, 0.0);
        // Sun and sky come down through the water; lamps light what is near them.
        vec3 fromAbove = seaLight(fragWorld.y);
        vec3 light = (ambientColor + sunColor * max(dot(n, -sunDirection), 0.0)) * fromAbove;
        for (int i = 0; i < pointCount; i++)
        {
            vec3 d = pointPosition[i] - fragWorld;
            float dist = length(d);
            float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
            light += pointColor[i] * fall * fall * max(dot(n, d / max(dist, 0.0001)), 0.0);
        }
        c.rgb *= light;
        if (causticColor.a > 0.0 && fragWorld.y < causticHeights.x && fragWorld.y > causticHeights.y)
        {
            vec2 uv = (fragWorld.xz - causticArea.xy) * causticArea.zw;
            // Fading out toward the area's rim rather than ending at a hard edge.
            vec2 rim = min(uv, 1.0 - uv);
            float inside = smoothstep(0.0, CausticRim, min(rim.x, rim.y));
            if (inside > 0.0)
            {
                // Light from above falls on tops and, weaker, on flanks: fish backs and sides catch it as the floor does.
                float facing = clamp(n.y * 0.75 + 0.35, 0.0, 1.0);
                // A finer net over the projected one, drifting across it, so that small bodies catch lines too;
                // both sharpened, so that the lines stay crisp however close the surface is.
                vec3 coarse = texture(texture1, uv).rgb;
                vec3 fine = texture(texture1, uv * CausticFine + time * vec2(0.011, -0.007)).rgb;
                vec3 net = smoothstep(0.2, 0.7, coarse) + 0.7 * smoothstep(0.2, 0.7, fine);
                c.rgb += net * causticColor.rgb * (causticColor.a * CausticGain * facing * inside) * fromAbove;
            }
        }
    }
    c.rgb = seaFog(c.rgb, fragWorld);
    finalColor = c;
}
