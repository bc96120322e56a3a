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
uniform vec3 viewPosition;
uniform float fogDensity;       // 0 when fog is off
uniform vec3 fogColor;
uniform vec4 causticArea;       // x, z of the area's corner and 1 / width, 1 / depth
uniform vec4 causticColor;      // alpha 0: no projector
uniform vec2 causticHeights;    // the projector's height and the lowest height it reaches

out vec4 finalColor;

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
        vec3 light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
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
            if (uv.x >= 0.0 && uv.x <= 1.0 && uv.y >= 0.0 && uv.y <= 1.0)
                c.rgb += texture(texture1, uv).rgb * causticColor.rgb * causticColor.a * max(n.y, 0.0);
        }
    }
    c.rgb = mix(fogColor, c.rgb, exp(-fogDensity * distance(fragWorld, viewPosition)));
    finalColor = c;
}
