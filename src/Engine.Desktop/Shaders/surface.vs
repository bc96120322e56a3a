#version 330
// Lit or unlit surfaces. Lighting is per vertex: the software rasteriser pays per fragment, not per vertex.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
in mat4 instanceTransform;
#else
uniform mat4 matModel;
#endif
uniform mat4 mvp;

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

out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragWorld;
out float fragFog;
out float fragUp;

void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
    gl_Position = mvp * model * vec4(vertexPosition, 1.0);
#else
    mat4 model = matModel;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    vec3 world = (model * vec4(vertexPosition, 1.0)).xyz;
    vec3 n = mat3(model) * vertexNormal;
    float len = length(n);
    n = len > 0.0 ? n / len : vec3(0.0, 1.0, 0.0);

    vec3 light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
    for (int i = 0; i < pointCount; i++)
    {
        vec3 d = pointPosition[i] - world;
        float dist = length(d);
        float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
        light += pointColor[i] * fall * fall * max(dot(n, d / max(dist, 0.0001)), 0.0);
    }
    light = mix(vec3(1.0), light, lit);

    fragTexCoord = vertexTexCoord;
    fragColor = vec4(light, 1.0) * vertexColor * colDiffuseHdr;
    fragWorld = world;
    fragFog = exp(-fogDensity * distance(world, viewPosition));
    fragUp = max(n.y, 0.0) * lit;
}
