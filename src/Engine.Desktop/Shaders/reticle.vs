#version 330
// The gaze ring: x, y on the unit circle, z 0 on the outer edge and 1 on the inner edge.
in vec3 vertexPosition;
uniform mat4 mvp;
uniform float innerDiameter;
uniform float outerDiameter;
uniform float distanceInMeters;
uniform float grow;             // widens the ring at both edges by this much in all, for its outline

void main()
{
    float diameter = mix(outerDiameter + grow, max(innerDiameter - grow, 0.0), vertexPosition.z);
    vec3 p = vec3(vertexPosition.xy * diameter * 0.5, distanceInMeters);
    gl_Position = mvp * vec4(p, 1.0);
}
