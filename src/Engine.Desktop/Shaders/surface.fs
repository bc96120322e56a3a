#version 330
#ifdef TEXTURED
in vec2 fragTexCoord;
#endif
#ifdef VERTEX_COLOR
in vec4 fragColor;
#endif
in vec3 fragWorld;
in vec3 fragNormal;
in vec3 fragFromAbove;     // seaLight at the vertices
in vec3 fragWater;         // seaWater along the view to the vertices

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

#ifdef SCENE_DEPTH
uniform sampler2D texture2;     // the depth of the scene's picture, drawn smaller than the target
uniform vec2 viewSize;          // the target's size, pixels
#endif

out vec4 finalColor;

#include "sea.glsl"

// How much finer the caustics net is than the projected frame, so that small bodies catch its lines.
const float CausticFine = 2.5;
// Share of the caustics area, at each side, over which they fade out.
const float CausticRim = 0.2;
// The sharpened net covers less than the texture's soft one; this gives it its brightness back.
const float CausticGain = 1.4;

void main()
{
#ifdef SCENE_DEPTH
    // Hidden where the scene stands in front.
    if (texture(texture2, gl_FragCoord.xy / viewSize).r < gl_FragCoord.z) discard;
#endif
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
        vec3 light = (ambientColor + sunColor * max(dot(n, -sunDirection), 0.0)) * fragFromAbove;
#ifdef LAMPS
        for (int i = 0; i < pointCount; i++)
        {
            vec3 d = pointPosition[i] - fragWorld;
            float dist = length(d);
            float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
            light += pointColor[i] * fall * fall * max(dot(n, d / max(dist, 0.0001)), 0.0);
        }
#endif
        c.rgb *= light;
        // Within the projector's reach, fading out toward its area's rim rather than ending at a hard edge.
        vec2 uv = (fragWorld.xz - causticArea.xy) * causticArea.zw;
        vec2 rim = min(uv, 1.0 - uv);
        float reach = smoothstep(0.0, CausticRim, min(rim.x, rim.y)) * step(causticHeights.y, fragWorld.y) * step(fragWorld.y, causticHeights.x);
        // Light from above falls on tops and, weaker, on flanks: fish backs and sides catch it as the floor does.
        float facing = clamp(n.y * 0.75 + 0.35, 0.0, 1.0);
        // A net finer than the projected frame, sharpened so that its lines stay crisp however close the surface is.
        float net = smoothstep(0.2, 0.7, texture(texture1, uv * CausticFine).g);
        c.rgb += net * causticColor.rgb * (causticColor.a * CausticGain * facing * reach) * fragFromAbove;
    }
    c.rgb = seaFogOver(c.rgb, length(fragWorld - viewPosition), fragWater);
    finalColor = c;
}
