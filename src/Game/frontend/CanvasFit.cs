using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Scales a screen canvas so that a layout of a given size fits the window whole, whatever its shape: wide
/// windows by their height, narrow ones by their width.
/// </summary>
public sealed class CanvasFit : Behaviour
{
    /// <summary>The layout that must fit, canvas units.</summary>
    public Vector2 content = new(1280f, 720f);
    private Canvas? canvas;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    // From the first frame it shows.
    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (canvas is null) return;
        float aspect = Mathf.Max(1, Screen.width) / (float)Mathf.Max(1, Screen.height);
        canvas.matchWidthOrHeight = 0f;
        canvas.referenceResolution = new Vector2(MathF.Max(content.x, content.y * aspect), content.y);
    }
}
