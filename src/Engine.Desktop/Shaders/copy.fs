#version 330
// The scene's picture over the window, sampled and nothing else.
in vec2 fragTexCoord;
uniform sampler2D texture0;
out vec4 finalColor;

void main()
{
    finalColor = texture(texture0, fragTexCoord);
}
