#version 330
// The open water behind everything: a quad over the whole view at the far plane, carrying the view direction.
in vec3 vertexPosition;        // the unit quad, 0 to 1
uniform vec3 viewForward;
uniform vec3 viewRight;        // scaled by the tangent of half the field of view across
uniform vec3 viewUp;           // scaled by the tangent of half the field of view up
out vec3 fragDirection;

void main()
{
    vec2 p = vertexPosition.xy * 2.0 - 1.0;
    fragDirection = viewForward + viewRight * p.x + viewUp * p.y;
    // On the far plane: drawn only where nothing nearer is, and covered by what is drawn after it.
    gl_Position = vec4(p, 1.0, 1.0);
}
