using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The flat view's crosshair round the gaze dot, which says plainly what a click there will do: four pale ticks over
/// nothing, closing in green on a fish (or a pickup) within the crossbow's reach, and a red spread with "TOO FAR"
/// when a click falls short of a fish beyond it. The dot alone changes colour over a few pixels; on a screen that is
/// easily missed, and a fish at 25 m looks much like one at 18 m.
/// </summary>
public sealed class ReachCue : Behaviour
{
    /// <summary>How long a click that fell short shows, seconds.</summary>
    public const float ShortSeconds = 0.6f;
    /// <summary>Farthest a fish beyond the reach is told of as too far, metres: about as far as the fog lets one be seen.</summary>
    private const float SightDistance = 40f;
    /// <summary>Distance of each tick's middle from the dot: over nothing, on a target, at the end of a short click's spread; canvas units.</summary>
    private const float OpenRing = 20f, ClosedRing = 13f, SpreadRing = 34f;
    private static readonly Vector2 TickSize = new(4f, 12f);
    private static readonly Color Idle = new(1f, 1f, 1f, 0.55f);
    private static readonly Color InReach = new(0.3f, 1f, 0.4f, 1f);
    private static readonly Color Short = new(1f, 0.3f, 0.2f, 1f);

    private readonly List<Image> ticks = new();
    private Text? tooFar;
    private Transform? eye;
    private DryShot? dryShot;
    private float shortSeen = float.NegativeInfinity;

    /// <summary>What the crosshair shows now.</summary>
    public enum Look { Hidden, Idle, InReach, FellShort }

    public Look Showing { get; private set; }

    /// <summary>Whether the last short click was at a fish beyond the reach ("TOO FAR" shows).</summary>
    public bool ToldTooFar => tooFar is { enabled: true };

    protected override void Awake()
    {
        for (int i = 0; i < 4; i++)
        {
            Image tick = UiKit.Panel($"ReachTickUI{i}", transform, new Vector2(0.5f, 0.5f), Vector2.zero, TickSize);
            tick.cornerRadius = 1.5f;
            tick.outlineWidth = 1f;
            tick.outlineColor = new Color(0f, 0f, 0f, 0.5f);
            tick.raycastTarget = false;
            tick.rectTransform.localRotation = Quaternion.Euler(0f, 0f, 90f * i);
            tick.enabled = false;
            ticks.Add(tick);
        }
        tooFar = UiKit.Label("TextTooFar", transform, "TOO FAR", 22, new Vector2(0.5f, 0.5f), new Vector2(0f, -52f), new Vector2(200f, 30f),
            style: FontStyle.Bold, color: Short);
        tooFar.shadow = true;
        tooFar.enabled = false;
    }

    protected override void Start()
    {
        eye = Camera.main?.transform;
        dryShot = FindObjectOfType<DryShot>();
    }

    // After the pointer has cast this frame's ray and the dry shot has seen this frame's press.
    protected override void LateUpdate()
    {
        Showing = Decide(out float shortAge);
        if (tooFar is not null && Showing != Look.FellShort) tooFar.enabled = false;
        if (Showing == Look.Hidden)
        {
            foreach (Image tick in ticks) tick.enabled = false;
            return;
        }
        float k = Mathf.Clamp01(shortAge / ShortSeconds);
        (float ring, Color colour) = Showing switch
        {
            Look.InReach => (ClosedRing, InReach),
            Look.FellShort => (Mathf.Lerp(OpenRing, SpreadRing, MathF.Sqrt(k)), Short with { a = 1f - 0.6f * k }),
            _ => (OpenRing, Idle),
        };
        for (int i = 0; i < ticks.Count; i++)
        {
            float radians = (90f * i + 90f) * Mathf.Deg2Rad;
            ticks[i].enabled = true;
            ticks[i].rectTransform.anchoredPosition = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * ring;
            ticks[i].color = colour;
        }
    }

    private Look Decide(out float shortAge)
    {
        shortAge = 0f;
        if (GameGlobal.gameState != Enums.GameState.play) return Look.Hidden;
        if (gameObject.World.Pointers.CurrentTarget is { } target && Shootable(target.transform.root.gameObject)) return Look.InReach;
        if (dryShot is null) return Look.Idle;
        if (dryShot.LastFellShort != shortSeen)
        {
            // A new click at nothing: was there a fish under the aim, only too far off?
            shortSeen = dryShot.LastFellShort;
            if (tooFar is not null) tooFar.enabled = FishBeyondReach();
        }
        shortAge = Time.time - shortSeen;
        return shortAge < ShortSeconds ? Look.FellShort : Look.Idle;
    }

    private static bool Shootable(GameObject root) =>
        root.CompareTag("PowerUp")
        || (root.CompareTag("Enemy") && root.GetComponent<Enemy>() is { isDead: false })
        || (root.CompareTag("FirstEnemy") && root.GetComponent<FirstEnemy>() is { isDead: false });

    private bool FishBeyondReach() =>
        eye is not null && Physics.Raycast(eye.position, eye.forward, out RaycastHit hit, SightDistance)
        && hit.distance >= CombatTuning.maxReticleDistance && hit.collider is not null && Shootable(hit.collider.transform.root.gameObject);
}
