using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Life in the front end's water: bubbles that rise and wobble and start again from the bottom, and shafts of
/// light from the surface that sway and breathe. It moves the pictures it is given, on game time.
/// </summary>
public sealed class MenuAmbience : Behaviour
{
    /// <summary>How long a shaft takes to sway there and back, seconds.</summary>
    private const float RayPeriod = 11f;
    /// <summary>How far a shaft sways, degrees.</summary>
    private const float RaySway = 4f;

    private readonly List<(RectTransform rt, float speed, float wobble, float phase, float x)> bubbles = new();
    private readonly List<(Image image, float tilt, float phase, float alpha)> rays = new();

    /// <summary>A bubble rising at a speed (canvas units per second), wobbling sideways by a distance.</summary>
    public void AddBubble(RectTransform bubble, float speed, float wobble, float phase) =>
        bubbles.Add((bubble, speed, wobble, phase, bubble.anchoredPosition.x));

    /// <summary>A shaft of light hanging from the top at a tilt (degrees), at most this opaque.</summary>
    public void AddRay(Image ray, float tilt, float phase, float alpha) => rays.Add((ray, tilt, phase, alpha));

    protected override void Update()
    {
        float t = Time.time;
        float height = (transform as RectTransform)?.rect.height ?? 720f;
        foreach ((RectTransform rt, float speed, float wobble, float phase, float x) in bubbles)
        {
            // From just below the bottom edge to just above the top, and round again.
            float span = height + 80f;
            float y = Mathf.Repeat(phase * span + t * speed, span) - 40f;
            rt.anchoredPosition = new Vector2(x + wobble * MathF.Sin(t * 1.7f + phase * 20f), y);
        }
        foreach ((Image image, float tilt, float phase, float alpha) in rays)
        {
            float wave = MathF.Sin((t / RayPeriod + phase) * 2f * MathF.PI);
            image.rectTransform.localRotation = Quaternion.Euler(0f, 0f, tilt + RaySway * wave);
            Color c = image.color;
            image.color = new Color(c.r, c.g, c.b, alpha * (0.65f + 0.35f * MathF.Sin((t / RayPeriod * 1.7f + phase) * 2f * MathF.PI)));
        }
    }
}
