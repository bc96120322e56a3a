#version 330
// Lit or unlit surfaces. The software rasteriser shades vertices on one thread and fragments on all of them,
// and pays for every vertex input and output: this stage only places the vertex, light and fog are worked out
// per fragment, and texture coordinates and vertex colours are only read by the variants that use them.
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
#ifdef TEXTURED
    fragTexCoord = vertexTexCoord;
#endif
#ifdef VERTEX_COLOR
    fragColor = vertexColor;
#endif
}
