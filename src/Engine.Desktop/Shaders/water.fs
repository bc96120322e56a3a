#version 330
// The water surface. From below (BELOW) it is Snell's window: within about 49 degrees of straight up the sky
// shows through, bent and broken by the ripples, with the sun in it; beyond, the surface mirrors the dark deep.
// From above it is a sheet with moving glints.
in vec2 fragTexCoord;
in vec3 fragWorld;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuseHdr;
uniform vec3 sunDirection;      // direction the light travels, above the water
out vec4 finalColor;

#include "sea.glsl"

const float WaterIndex = 1.333;
// Sky seen from just below the surface: the zenith, the horizon, and how bright the sun is in it.
const vec3 Zenith = vec3(1.6, 1.55, 1.6);
const vec3 Horizon = vec3(1.9, 1.85, 1.8);
const float SunGlare = 5.0;
// Steepest slope of each ripple wave.
const float RippleSlope = 0.065;

// The ripples' slope (x, z) and their height from -1 to 1: travelling waves of several lengths and headings.
vec3 ripples(vec2 p)
{
    vec3 r = vec3(0.0);
    // heading x, heading z, radians per metre, radians per second; each wave as steep as the others.
    const vec4 waves[4] = vec4[4](
        vec4(0.83, 0.56, 0.8, 1.0), vec4(-0.42, 0.91, 1.5, 1.4), vec4(0.97, -0.24, 2.6, 1.9), vec4(-0.70, -0.71, 4.3, 2.6));
    for (int i = 0; i < 4; i++)
    {
        vec4 w = waves[i];
        float phase = dot(w.xy, p) * w.z + time * w.w;
        r.xy += w.xy * (RippleSlope * cos(phase));
        r.z += sin(phase) * 0.25;
    }
    return r;
}

vec3 sky(vec3 dir)
{
    vec3 c = mix(Horizon, Zenith, clamp(dir.y, 0.0, 1.0));
    // Powers by squaring: the sun's disc about the 1024th power of the cosine, its glow about the 32nd.
    float p = max(dot(dir, -sunDirection), 0.0);
    p *= p; p *= p; p *= p; p *= p; p *= p;
    float glow = p;
    p *= p; p *= p; p *= p; p *= p; p *= p;
    return c + vec3(1.0, 0.97, 0.85) * (SunGlare * p + 0.6 * glow);
}

void main()
{
    vec3 wave = ripples(fragWorld.xz);
    vec3 n = normalize(vec3(-wave.x, 1.0, -wave.y));
    vec3 view = normalize(fragWorld - viewPosition);
    vec4 tint = fragColor * colDiffuseHdr;
    vec4 c;
#ifdef BELOW
    // Going out through the surface, against its downward normal.
    vec3 toSky = refract(view, -n, WaterIndex);
    // Toward the window's rim less light gets through, and none beyond it (all of it is reflected).
    float through = smoothstep(0.0, 0.4, dot(toSky, n));
    vec3 mirrored = seaGlow(reflect(view, -n).y) * 1.25;
    c.rgb = mix(mirrored, sky(toSky) * mix(vec3(1.0), tint.rgb, 0.5), through);
    // The ripples focus the light into a moving net of bright lines: a band of their height.
    float line = clamp(1.0 - abs(wave.z - 0.3) * 10.0, 0.0, 1.0);
    c.rgb += tint.rgb * (line * line) * (0.07 + 0.5 * through);
    c.a = 1.0;
    c.rgb = seaFog(c.rgb, fragWorld);
#else
    float sun = max(dot(reflect(view, n), -sunDirection), 0.0);
    sun *= sun; sun *= sun; sun *= sun;
    float glint = smoothstep(0.2, 0.6, wave.z) * sun;
    c = texture(texture0, fragTexCoord + vec2(time * 0.01, time * 0.007)) * tint;
    c.rgb += glint * 0.5;
    c.a = clamp(c.a + glint * 0.2, 0.0, 1.0);
    c.rgb = seaFog(c.rgb, fragWorld);
#endif
    finalColor = c;
}
