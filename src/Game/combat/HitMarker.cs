using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Shows that a bolt struck a predator it did not kill: four ticks flash round the middle of the view and a thud is
/// heard. A kill keeps its own roll and sound.
/// </summary>
public sealed class HitMarker : Behaviour
{
    /// <summary>How long the ticks stay up, fading, seconds.</summary>
    public const float ShowSeconds = 0.35f;
    /// <summary>Distance of each tick's middle from the middle of the view, canvas units.</summary>
    private const float TickRing = 26f;
    private static readonly Vector2 TickSize = new(5f, 18f);
    private static readonly Color TickColour = new(1f, 0.95f, 0.85f, 1f);

    private readonly List<Image> ticks = new();
    private readonly Dictionary<Enemy, int> lifeSeen = new();
    private VRManager? director;
    private AudioSource? voice;
    private float age = float.PositiveInfinity;

    /// <summary>Whether the ticks show now.</summary>
    public bool Showing => age < ShowSeconds;

    protected override void Awake()
    {
        director = GameObject.Find("$VRManager")?.GetComponent<VRManager>();
        for (int i = 0; i < 4; i++)
        {
            float degrees = 45f + 90f * i;
            float radians = degrees * Mathf.Deg2Rad;
            Image tick = UiKit.Panel($"HitMarkerUI{i}", transform, new Vector2(0.5f, 0.5f),
                new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * TickRing, TickSize);
            tick.cornerRadius = 2f;
            tick.outlineWidth = 1f;
            tick.outlineColor = new Color(0f, 0f, 0f, 0.6f);
            tick.raycastTarget = false;
            tick.rectTransform.localRotation = Quaternion.Euler(0f, 0f, degrees - 90f);
            tick.enabled = false;
            ticks.Add(tick);
        }
        voice = gameObject.AddComponent<AudioSource>();
        voice.clip = GameSounds.Hit;
    }

    protected override void Update()
    {
        if (director is not null)
            foreach (Enemy enemy in director.enemyScript)
            {
                // A life lower than last seen, on a predator still alive: a bolt struck and did not kill.
                if (lifeSeen.TryGetValue(enemy, out int before) && enemy.Life < before && enemy.Life > 0 && !enemy.isDead) Show();
                lifeSeen[enemy] = enemy.Life;
            }
        if (age > ShowSeconds) return;
        age += Time.deltaTime;
        float alpha = 1f - Mathf.Clamp01(age / ShowSeconds);
        foreach (Image tick in ticks)
        {
            tick.enabled = alpha > 0f;
            tick.color = TickColour with { a = alpha };
        }
    }

    private void Show()
    {
        age = 0f;
        voice?.PlayOneShot(voice.clip);
    }
}
