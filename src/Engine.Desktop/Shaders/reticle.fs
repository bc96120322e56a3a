#version 330
uniform vec4 colDiffuseHdr;
out vec4 finalColor;
void main() { finalColor = colDiffuseHdr; }
