using System.Globalization;
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The end-of-game board's behaviour: stands it whole in the middle of the view (of the lens's sharp middle in the
/// headset), brings it back in front when the view leaves it, writes the level's figures, and says when it has
/// been in view long enough for its buttons to take a press.
/// </summary>
public sealed class EndBoard : Behaviour
{
    /// <summary>The board stands this far ahead of the eyes, metres.</summary>
    private const float Distance = 1.5f;
    /// <summary>Looking further up or down than this, the board stays at this pitch, degrees.</summary>
    private const float MaxPitch = 75f;
    /// <summary>
    /// Share of the flat view's width and height the board may take: small enough that it stays whole while the
    /// view rests on its outer buttons.
    /// </summary>
    private const float FlatWidthShare = 0.55f, FlatHeightShare = 0.5f;
    /// <summary>Share of the lens's sharp middle the board may take in the headset: looking at a button keeps it clear of the lens's bent edge.</summary>
    private const float HeadsetShare = 0.66f;
    /// <summary>The view may wander this far past the board's edge (a share of its size) before the board follows.</summary>
    private const float FollowMargin = 0.05f;
    /// <summary>How quickly the board glides back in front: the share of the way left that it covers in a second is 1 − e^−rate.</summary>
    private const float GlideRate = 9f;
    /// <summary>A glide ends this close to the middle of the view, degrees.</summary>
    private const float GlideDone = 0.5f;
    /// <summary>Still and in view this long, seconds of game time, the board's buttons take a press or start a dwell.</summary>
    public const float SettleSeconds = 0.8f;

    private Transform? eye;
    private VRManager? director;
    private Quaternion facing = Quaternion.identity;
    private bool gliding;
    private float stillSince = float.PositiveInfinity;
    private bool completed;

    /// <summary>Whether the board has stood still in view long enough for a press or a dwell to count.</summary>
    public bool Ready => gameObject.activeInHierarchy && !gliding && Time.time - stillSince >= SettleSeconds;

    /// <summary>Whether the board is moving back in front of the view.</summary>
    public bool Gliding => gliding;

    protected override void Awake()
    {
        eye = Camera.main?.transform;
        director = GameObject.Find("$VRManager")?.GetComponent<VRManager>();
    }

    /// <summary>Shown: in view from now on.</summary>
    protected override void OnEnable() => stillSince = Time.time;

    protected override void LateUpdate()
    {
        if (eye is null) return;
        if (!gliding && ViewLeftBoard()) gliding = true;
        if (!gliding) return;
        Quaternion target = FacingOf(eye);
        facing = Quaternion.Slerp(facing, target, 1f - MathF.Exp(-GlideRate * Time.unscaledDeltaTime));
        if (Quaternion.Angle(facing, target) < GlideDone)
        {
            facing = target;
            gliding = false;
            stillSince = Time.time;
        }
        Stand(eye);
    }

    /// <summary>Stands the board at once in the middle of the view, facing the eyes square on, sized to the view.</summary>
    public void PlaceInFront(Transform view)
    {
        eye = view;
        facing = FacingOf(view);
        gliding = false;
        stillSince = Time.time;
        Stand(view);
    }

    /// <summary>Writes the finished level's figures and sets up the board's actions; a win in a best time is stored.</summary>
    public void ShowFigures(bool won)
    {
        completed = won;
        int level = GameGlobal.gameLevel;
        LevelStats? stats = FindObjectOfType<LevelStats>();
        int kills = FindObjectOfType<ScoreManager>()?.Score ?? 0;
        float time = stats?.PlayTime ?? 0f;
        int shots = stats?.Shots ?? 0, hits = stats?.Hits ?? 0;
        bool newBest = won && BestTimes.Offer(level, time);
        float? best = BestTimes.Of(level);

        SetText("TextBoardLevel", $"LEVEL {level + 1}");
        SetText("ValueKills", $"{kills} / {GameGlobal.scoreMax}");
        SetText("ValueTime", Clock(time));
        SetText("ValueShots", shots.ToString(CultureInfo.InvariantCulture));
        SetText("ValueHits", shots > 0 ? $"{hits} ({100 * hits / shots}%)" : "0");
        SetText("ValueBites", (stats?.Bites ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText("LabelBest", newBest ? "NEW BEST" : "BEST TIME");
        SetText("ValueBest", best is { } b ? Clock(b) : "none yet");
        if (Find<Text>("LabelBest") is { } label) label.color = newBest ? UiPalette.Coral : UiPalette.TextDim;

        // A win opens the next level (the score keeper stores it just after this); a loss offers it when it is open already.
        bool hasNext = won ? level < ScoreManager.LastLevel : HasNextLevel();
        // The first button goes on: the next level after a win (the same one after the last level), the same after a loss.
        if (won && !hasNext) SetText("TextRestart", "PLAY AGAIN");
        SetText("TextOther", won ? "PLAY AGAIN" : "NEXT LEVEL");
        LayOutButtons(hasNext);
    }

    /// <summary>The second button: the same level again after a win, the next level (when open) after a loss.</summary>
    public void PressOther()
    {
        if (director is null) return;
        if (completed) director.PlaySameLevel();
        else director.PlayNextLevel();
    }

    /// <summary>Whether a level after this one is open to play.</summary>
    public static bool HasNextLevel()
    {
        int next = GameGlobal.gameLevel + 1;
        return next <= ScoreManager.LastLevel && next < GameGlobal.levels.Length && GameGlobal.levels[next] == 1;
    }

    /// <summary>"m:ss.s"</summary>
    public static string Clock(float seconds)
    {
        int tenths = Math.Max(0, (int)MathF.Round(seconds * 10f));
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    /// <summary>The buttons shown, side by side and centred along the bottom.</summary>
    private void LayOutButtons(bool other)
    {
        RectTransform?[] row = { Find<RectTransform>("btnRestart"), other ? Find<RectTransform>("btnOther") : null, Find<RectTransform>("btnMainMenu") };
        if (Find<RectTransform>("btnOther") is { } second) second.gameObject.SetActive(other);
        RectTransform[] shown = row.Where(r => r is not null).Select(r => r!).ToArray();
        float gap = 16f, width = shown.Sum(r => r.sizeDelta.x) + gap * (shown.Length - 1);
        float x = -width * 0.5f;
        foreach (RectTransform button in shown)
        {
            button.anchoredPosition = new Vector2(x + button.sizeDelta.x * 0.5f, button.anchoredPosition.y);
            x += button.sizeDelta.x + gap;
        }
    }

    /// <summary>Whether the middle of the view has left the board (past a small margin), or looks away from it altogether.</summary>
    private bool ViewLeftBoard()
    {
        if (eye is null) return false;
        Transform board = transform;
        Vector3 normal = board.forward;
        float towards = Vector3.Dot(eye.forward, normal);
        if (towards < 0.1f) return true;
        float along = Vector3.Dot(board.position - eye.position, normal) / towards;
        Vector3 local = board.InverseTransformPoint(eye.position + eye.forward * along);
        Vector2 half = ((RectTransform)board).sizeDelta * (0.5f + FollowMargin);
        return MathF.Abs(local.x) > half.x || MathF.Abs(local.y) > half.y;
    }

    /// <summary>Square on to the eyes at their yaw and (within bounds) their pitch, upright.</summary>
    private static Quaternion FacingOf(Transform view)
    {
        Vector3 e = view.eulerAngles;
        return Quaternion.Euler(Mathf.Clamp(Mathf.DeltaAngle(0f, e.x), -MaxPitch, MaxPitch), e.y, 0f);
    }

    /// <summary>The board along its facing, scaled to fill its share of the view.</summary>
    private void Stand(Transform view)
    {
        Transform board = transform;
        board.position = view.position + facing * new Vector3(0f, 0f, Distance);
        board.rotation = facing;
        Vector2 size = ((RectTransform)board).sizeDelta;
        if (size.x <= 0f || size.y <= 0f || view.GetComponent<Camera>() is not { } camera) return;
        (float across, float up) = ViewTangents(camera);
        float unit = Distance * MathF.Min(2f * across / size.x, 2f * up / size.y);
        board.localScale = new Vector3(unit, unit, unit);
    }

    /// <summary>The half-width and half-height, as tangents, of the part of the view the board may fill.</summary>
    private static (float across, float up) ViewTangents(Camera camera)
    {
        float up = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        if (GameGlobal.gameMode == Enums.GameMode.vr)
        {
            float eyeAcross = up * HeadsetLens.EyeAspect(Screen.width, Screen.height);
            return (eyeAcross * HeadsetLens.SharpWidth * HeadsetShare, up * HeadsetLens.SharpHeight * HeadsetShare);
        }
        float aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : 1f;
        return (up * aspect * FlatWidthShare, up * FlatHeightShare);
    }

    private void SetText(string name, string value)
    {
        if (Find<Text>(name) is { } text) text.text = value;
    }

    private T? Find<T>(string name) where T : class =>
        GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.name == name)?.GetComponent<T>();
}
