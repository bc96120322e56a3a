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

out vec3 fragWorld;
out vec3 fragNormal;

void main()
{
    gl_Position = mvp * vec4(vertexPosition, 1.0);
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragNormal = mat3(matModel) * vertexNormal;
#ifdef TEXTURED
    fragTexCoord = vertexTexCoord;
#endif
#ifdef VERTEX_COLOR
    fragColor = vertexColor;
#endif
}
