using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Warns of the predators the view does not show: each one alive within reach and outside the view has a mark at
/// the edge of the display on its side, stronger as it comes nearer, and its coming is heard from that side.
/// </summary>
public sealed class ApproachCue : Behaviour
{
    /// <summary>Predators nearer than this are warned of, metres.</summary>
    public const float Reach = 30f;
    /// <summary>At this distance and nearer the mark is at full strength, metres.</summary>
    private const float Close = 6f;
    /// <summary>Faintest and strongest opacity of a mark.</summary>
    private const float LeastAlpha = 0.75f, MostAlpha = 1f;
    /// <summary>Size of a mark far off and close by, as a share of its drawn size.</summary>
    private const float LeastScale = 0.6f, MostScale = 1.15f;
    /// <summary>
    /// How far out from the middle the marks stand, as a share of the way to the display's edge: inside the health box
    /// on the flat view's left edge, and in the headset well inside the lens's blurred rim, where the eye looks.
    /// </summary>
    private const float FlatRimShare = 0.5f, HeadsetRimShare = 0.45f;
    /// <summary>Drawn size of a mark, canvas units.</summary>
    private static readonly Vector2 MarkSize = new(64f, 78f);
    /// <summary>A lens shows the display's layout small: there the marks are drawn this much larger.</summary>
    private const float HeadsetScale = 1.5f;
    /// <summary>Orange: no colour of the water, and apart from the yellow of the bite arrow.</summary>
    private static readonly Color Warning = new(1f, 0.45f, 0.15f, 1f);

    private readonly List<Image> marks = new();
    private readonly HashSet<Enemy> heard = new();
    private VRManager? director;
    private Camera? view;
    private AudioSource? voice;
    private Canvas? canvas;
    private RectTransform? healthBox;

    /// <summary>The marks shown this frame, in no order: for each, the angle on the display (degrees counter-clockwise from the right) and its strength 0 … 1.</summary>
    public IReadOnlyList<(float angle, float strength)> Shown => shown;
    private readonly List<(float angle, float strength)> shown = new();

    protected override void Awake()
    {
        director = GameObject.Find("$VRManager")?.GetComponent<VRManager>();
        view = Camera.main;
        canvas = GetComponent<Canvas>();
        healthBox = transform.Find("HealthBackgroundUI") as RectTransform;
        for (int i = 0; i < CombatPools.SlotsPerLevel; i++)
        {
            Image mark = UiKit.Picture($"ApproachUI{i}", transform, PlayArt.DamageArrow, new Vector2(0.5f, 0.5f), Vector2.zero, MarkSize);
            mark.color = Warning;
            mark.enabled = false;
            marks.Add(mark);
        }
        voice = gameObject.AddComponent<AudioSource>();
        voice.clip = GameSounds.Approach;
    }

    protected override void Update()
    {
        shown.Clear();
        if (director is not null && view is not null && GameGlobal.gameState == Enums.GameState.play)
            foreach (Enemy enemy in director.enemyScript)
                Consider(enemy, view);
        for (int i = 0; i < marks.Count; i++)
        {
            marks[i].enabled = i < shown.Count;
            if (i < shown.Count) Place(marks[i], shown[i]);
        }
    }

    /// <summary>Whether a point is inside the view.</summary>
    public static bool InView(Camera view, Vector3 point)
    {
        Vector3 v = view.WorldToViewportPoint(point);
        return v.z > 0f && v.x is >= 0f and <= 1f && v.y is >= 0f and <= 1f;
    }

    private void Consider(Enemy enemy, Camera camera)
    {
        Vector3 at = enemy.transform.position;
        float distance = Vector3.Distance(camera.transform.position, at);
        bool live = enemy.isActive && !enemy.isDead && enemy.gameObject.activeInHierarchy;
        if (!live || distance > Reach)
        {
            // Gone, or still far: its next approach is heard again.
            heard.Remove(enemy);
            return;
        }
        if (InView(camera, at) || shown.Count >= marks.Count) return;
        shown.Add((BiteCue.ScreenAngle(camera.transform, at), 1f - Mathf.Clamp01((distance - Close) / (Reach - Close))));
        if (heard.Add(enemy) && voice is not null)
        {
            voice.panStereo = SoundController.StereoPan(camera.transform, at);
            voice.PlayOneShot(voice.clip);
        }
    }

    /// <summary>
    /// Puts a mark at its angle on a rim inside the display's edge, pointing outwards. It is anchored to a share of the
    /// way to the edge rather than placed from the middle in canvas units, so that it keeps to the display wherever
    /// that is drawn: the window, or each lens's sharp middle.
    /// </summary>
    private void Place(Image mark, (float angle, float strength) cue)
    {
        float radians = cue.angle * Mathf.Deg2Rad;
        // The headset's display is a near-square; the flat one has the window's shape.
        bool headset = GameGlobal.gameMode == Enums.GameMode.vr;
        Vector2 size = canvas is not null && !headset ? canvas.CanvasSize : Vector2.one;
        var direction = new Vector2(MathF.Cos(radians) / MathF.Max(size.x, 1f), MathF.Sin(radians) / MathF.Max(size.y, 1f));
        Vector2 rim = direction / MathF.Max(MathF.Abs(direction.x), MathF.Abs(direction.y));
        RectTransform rt = mark.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f) + rim * 0.5f * (headset ? HeadsetRimShare : FlatRimShare);
        rt.anchoredPosition = Vector2.zero;
        // The picture points up.
        rt.localRotation = Quaternion.Euler(0f, 0f, cue.angle - 90f);
        rt.localScale = Vector3.one * Mathf.Lerp(LeastScale, MostScale, cue.strength) * (headset ? HeadsetScale : 1f);
        mark.color = Warning with { a = Mathf.Lerp(LeastAlpha, MostAlpha, cue.strength) };
        KeepOffHealthBox(rt);
    }

    /// <summary>A mark that would cover the health box moves up or down, whichever is nearer, until it is clear of it.</summary>
    private void KeepOffHealthBox(RectTransform rt)
    {
        if (healthBox is null || canvas is null || canvas.scaleFactor <= 0f) return;
        Rect box = UILayout.ScreenRect(healthBox), at = UILayout.ScreenRect(rt);
        if (!at.Overlaps(box)) return;
        float up = box.yMax - at.yMin, down = at.yMax - box.yMin;
        rt.anchoredPosition += new Vector2(0f, (up < down ? up : -down) / canvas.scaleFactor);
    }
}
