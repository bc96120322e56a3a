#version 330
// Barrel distortion of one eye's image, as a head-mounted viewer's lens expects it.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float eyeAspect;        // eye width over height
uniform vec2 distortion;        // k1, k2
uniform float fitScale;         // shrinks the result so that the edges stay in view
out vec4 finalColor;

void main()
{
    vec2 d = fragTexCoord * 2.0 - 1.0;
    d.x *= eyeAspect;
    float r2 = dot(d, d);
    vec2 s = d * (1.0 + distortion.x * r2 + distortion.y * r2 * r2) * fitScale;
    s.x /= eyeAspect;
    vec2 uv = s * 0.5 + 0.5;
    if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) { finalColor = vec4(0.0, 0.0, 0.0, 1.0); return; }
    finalColor = texture(texture0, uv) * fragColor;
}
