// The water around the viewer, shared by every program drawn in it. Under the surface, light loses its red
// first: surfaces darken and turn blue with their depth, things fade into blue with distance, the water
// glows toward the surface and darkens toward the deep, and shafts of sunlight hang from the surface.
// Above the water it is the plain fog. Whatever is the same for the whole frame comes in as a uniform, and
// there are no branches: the software rasteriser pays for every instruction of every fragment, both sides of
// an if included. Above the water the uniforms make the same sums give the plain fog.
uniform vec3 viewPosition;
uniform float fogDensity;       // 0 when fog is off
uniform vec3 fogColor;          // the water's colour at the reference depth
uniform float time;
uniform float underWater;       // 1 when the view is below the water surface, else 0
uniform float seaLevel;         // the surface's height
uniform float seaAbsorption;    // green light lost per metre of water (red twice as fast, blue half); 0 above
uniform float seaReference;     // depth at which the water has the fog's own colour and surfaces their own light
uniform float seaDeepest;       // deeper water darkens nothing more
uniform vec3 glowDeep;          // the water's colour looking straight down from the viewer's depth
uniform vec3 glowHigh;          // and looking straight up; both the fog colour above the water
uniform vec3 shaftDirection;    // sunlight's direction of travel below the surface
uniform vec3 shaftSide;         // two axes across it, for the angle of a view direction around the shafts
uniform vec3 shaftAcross;
uniform vec3 shaftColor;        // how bright the shafts are at the viewer's depth; black when there is no sun

// What is left of the light from above at a height, relative to the reference depth. One exponential: red is
// its square, blue its square root.
vec3 seaLight(float y)
{
    float g = exp(seaAbsorption * (seaReference - clamp(seaLevel - y, 0.0, seaDeepest)));
    return vec3(g * g, g, sqrt(g));
}

// What is left of a colour seen through the water over a distance: blue keeps the fog's density, green goes
// one and a half times as fast, red twice. Above the water, the plain fog's share.
vec3 seaKeep(float dist)
{
    float b = exp(-fogDensity * dist);
    return mix(vec3(b), vec3(b * b, b * sqrt(b), b), underWater);
}

// Bright bands of light around the shafts' axis, drifting as the surface moves; 0 to 1.
float seaShafts(vec3 dir)
{
    vec2 q = vec2(dot(dir, shaftSide), dot(dir, shaftAcross));
    float side = length(q);
    // Bands over the direction around the axis: denser where it turns across the first axis, which reads as
    // the shafts' own irregular spacing.
    vec2 p = q / max(side, 0.0001);
    float s1 = 0.5 + 0.5 * sin(p.x * 29.0 + p.y * 7.0 + time * 0.21);
    float s2 = 0.5 + 0.5 * sin(p.y * 41.0 - p.x * 11.0 - time * 0.34);
    float bands = s1 * s2;
    bands *= bands;
    // Near the axis the bands would crowd into a point; forward scattering makes them strongest toward the sun.
    float toward = -dot(dir, shaftDirection);
    return bands * smoothstep(0.04, 0.45, side) * (0.3 + 0.7 * smoothstep(-0.4, 1.0, toward));
}

// The water's own colour along a view direction (its height, dir.y): light from above, dark toward the deep.
vec3 seaGlow(float up)
{
    return mix(glowDeep, glowHigh, clamp(up * 0.6 + 0.5, 0.0, 1.0));
}

// The colour of the water itself along a view direction, with the light shafts in it.
vec3 seaWater(vec3 dir)
{
    return seaGlow(dir.y) + shaftColor * seaShafts(dir);
}

// A colour seen over a distance through water (or fog) of the given colour along the view.
vec3 seaFogOver(vec3 c, float dist, vec3 water)
{
    vec3 keep = seaKeep(dist);
    return c * keep + water * (1.0 - keep);
}

// A surface's colour seen through the water (or the fog above it) from the viewer, the light shafts in front of it.
vec3 seaFog(vec3 c, vec3 world)
{
    vec3 d = world - viewPosition;
    float dist = length(d);
    return seaFogOver(c, dist, seaWater(d / max(dist, 0.0001)));
}
