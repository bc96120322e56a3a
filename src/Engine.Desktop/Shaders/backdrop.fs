#version 330
in vec3 fragDirection;
out vec4 finalColor;

#include "sea.glsl"

void main()
{
    finalColor = vec4(seaWater(normalize(fragDirection)), 1.0);
}
