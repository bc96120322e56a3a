// The water around the viewer, shared by every program drawn in it. Under the surface, light loses its red
// first: surfaces darken and turn blue with their depth, things fade into blue with distance, the water
// glows toward the surface and darkens toward the deep, and shafts of sunlight hang from the surface.
// Above the water it is the plain fog.
uniform vec3 viewPosition;
uniform float fogDensity;       // 0 when fog is off
uniform vec3 fogColor;          // the water's colour at the reference depth
uniform float time;
uniform float underWater;       // 1 when the view is below the water surface
uniform float seaLevel;         // the surface's height
uniform vec3 shaftDirection;    // sunlight's direction of travel below the surface
uniform vec3 shaftSide;         // two axes across it, for the angle of a view direction around the shafts
uniform vec3 shaftAcross;
uniform vec3 shaftColor;        // how bright the shafts are; black when there is no sun

// Light lost per metre of water, red first.
const vec3 SeaAbsorption = vec3(0.055, 0.024, 0.014);
// Depth at which the water has the fog's own colour and surfaces their own light.
const float SeaReferenceDepth = 10.0;
// Fog per channel, relative to blue: red vanishes first with distance.
const vec3 SeaExtinction = vec3(1.7, 1.2, 1.0);

// What is left of the light from above at a height, relative to the reference depth.
vec3 seaLight(float y)
{
    if (underWater < 0.5) return vec3(1.0);
    float depth = clamp(seaLevel - y, 0.0, 80.0);
    return exp(-SeaAbsorption * (depth - SeaReferenceDepth));
}

// Bright bands of light around the shafts' axis, drifting as the surface moves; 0 to 1.
float seaShafts(vec3 dir)
{
    vec2 q = vec2(dot(dir, shaftSide), dot(dir, shaftAcross));
    float a = atan(q.y, q.x);
    // Whole numbers of bands around the axis, so that the angle's wrap leaves no seam.
    float s1 = 0.5 + 0.5 * sin(a * 19.0 + time * 0.21 + 1.9 * sin(a * 5.0 - time * 0.13));
    float s2 = 0.5 + 0.5 * sin(a * 31.0 - time * 0.34 + 2.3 * sin(a * 3.0 + time * 0.09));
    float bands = s1 * s2;
    bands *= bands;
    // Near the axis the bands would crowd into a point; forward scattering makes them strongest toward the sun.
    float toward = -dot(dir, shaftDirection);
    return bands * smoothstep(0.04, 0.45, length(q)) * (0.3 + 0.7 * smoothstep(-0.4, 1.0, toward));
}

// The water's own colour along a view direction from the viewer: light from above, dark toward the deep.
vec3 seaGlow(vec3 dir)
{
    vec3 grade = mix(vec3(0.30, 0.42, 0.58), vec3(1.45, 1.35, 1.25), smoothstep(-0.85, 0.85, dir.y));
    return fogColor * grade * seaLight(viewPosition.y);
}

// The colour of the water itself along a view direction, with a share of the light shafts in it.
vec3 seaWater(vec3 dir, float shafts)
{
    vec3 c = seaGlow(dir);
    if (shafts <= 0.0) return c;
    float fromSurface = exp(-max(seaLevel - viewPosition.y, 0.0) * 0.035);
    return c + shaftColor * (seaShafts(dir) * fromSurface * shafts);
}

// A surface's colour seen through the water (or the fog above it) from the viewer.
vec3 seaFog(vec3 c, vec3 world)
{
    vec3 d = world - viewPosition;
    float dist = length(d);
    if (underWater < 0.5) return mix(fogColor, c, exp(-fogDensity * dist));
    vec3 keep = exp(-fogDensity * dist * SeaExtinction);
    // So little water lies in front of what is close by that its shafts would hardly show: they are faded out.
    vec3 water = seaWater(d / max(dist, 0.0001), smoothstep(0.92, 0.75, keep.b));
    return c * keep + water * (1.0 - keep);
}
