#version 330
// Lit or unlit surfaces. The software rasteriser pays for every vertex input and output, and for every
// instruction of every fragment: what changes slowly across a triangle, the light left at the vertex's depth
// and the water's colour along the view to it, is worked out here; texture coordinates and vertex colours are
// only read by the variants that use them.
in vec3 vertexPosition;
in vec3 vertexNormal;
#ifdef TEXTURED
in vec2 vertexTexCoord;
out vec2 fragTexCoord;
#endif
#ifdef VERTEX_COLOR
in vec4 vertexColor;
out vec4 fragColor;
#endif
uniform mat4 matModel;
uniform mat4 mvp;
#ifdef PLACED
// A merged chunk: many copies of one mesh as it is, each placed by the rows of its slot's world matrix, so that
// moving renderers send a matrix each rather than every vertex transformed.
in vec2 vertexTexCoord2;
uniform vec4 slots[3 * PLACED];
#endif

out vec3 fragWorld;
out vec3 fragNormal;
out vec3 fragFromAbove;
out vec3 fragWater;

#include "sea.glsl"

void main()
{
#ifdef PLACED
    int s = int(vertexTexCoord2.x) * 3;
    vec4 p = vec4(vertexPosition, 1.0);
    fragWorld = vec3(dot(slots[s], p), dot(slots[s + 1], p), dot(slots[s + 2], p));
    fragNormal = vec3(dot(slots[s].xyz, vertexNormal), dot(slots[s + 1].xyz, vertexNormal), dot(slots[s + 2].xyz, vertexNormal));
    // The chunk is drawn with no model matrix of its own.
    gl_Position = mvp * vec4(fragWorld, 1.0);
#else
    gl_Position = mvp * vec4(vertexPosition, 1.0);
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragNormal = mat3(matModel) * vertexNormal;
#endif
    fragFromAbove = seaLight(fragWorld.y);
    vec3 d = fragWorld - viewPosition;
    fragWater = seaWater(d / max(length(d), 0.0001));
#ifdef TEXTURED
    fragTexCoord = vertexTexCoord;
#endif
#ifdef VERTEX_COLOR
    fragColor = vertexColor;
#endif
}
