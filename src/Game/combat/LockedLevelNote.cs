using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The level panel's answer to a press on a locked level: its hint line says for a while which level opens it. The
/// select sound alone says nothing to a player without sound (muted, or a machine with no sound card).
/// </summary>
public sealed class LockedLevelNote : Behaviour
{
    /// <summary>How long the note stands before the hint comes back, seconds of real time.</summary>
    public const float NoteSeconds = 3f;

    /// <summary>The panel's hint line, which the note stands in for.</summary>
    public Text? hint;
    private string usual = "";
    private Color usualColor;
    private float until = -1f;

    protected override void Awake()
    {
        if (hint is null) return;
        usual = hint.text;
        usualColor = hint.color;
    }

    protected override void Update()
    {
        if (until < 0f || Time.unscaledTime < until || hint is null) return;
        until = -1f;
        hint.text = usual;
        hint.color = usualColor;
    }

    /// <summary>A level's screen was pressed; only a locked one is answered.</summary>
    public void Pressed(int level)
    {
        if (hint is null || level <= 0 || level >= GameGlobal.levels.Length || GameGlobal.levels[level] == 1) return;
        hint.text = Note(level);
        hint.color = UiPalette.Coral;
        until = Time.unscaledTime + NoteSeconds;
    }

    /// <summary>What a locked level's press says, for the level index.</summary>
    public static string Note(int level) => $"Level {level + 1} is locked: win level {level} to open it";
}
