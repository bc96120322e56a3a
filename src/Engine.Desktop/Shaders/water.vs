#version 330
// A moving water sheet: gentle waves in the vertex shader, drawn from both sides.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform float time;

out vec2 fragTexCoord;
out vec3 fragWorld;
out vec4 fragColor;

const float WaveHeight = 0.15;   // metres
const float WaveLength = 0.35;   // radians per metre

void main()
{
    vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
    float wave = sin(world.x * WaveLength + time * 1.3) + sin(world.z * WaveLength * 1.7 - time * 0.9);
    vec3 p = vertexPosition;
    p.y += wave * WaveHeight * 0.5;
    gl_Position = mvp * vec4(p, 1.0);
    fragTexCoord = vertexTexCoord;
    fragWorld = world;
    fragColor = vertexColor;
}
