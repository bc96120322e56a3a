using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>A bar along the bottom of a gaze button that grows over the gaze that presses it, and empties when the gaze leaves.</summary>
public sealed class DwellBar : Behaviour
{
    /// <summary>Space kept free at the ends and below, canvas units; the bar's height.</summary>
    private const float Inset = 22f, Lift = 10f, Height = 8f;

    private GvrReticlePointer? pointer;
    private Image? bar;
    private GameObject? button;

    protected override void Awake()
    {
        pointer = GameObject.Find("GvrReticlePointer")?.GetComponent<GvrReticlePointer>();
        bar = GetComponent<Image>();
        button = transform.parent?.gameObject;
        Fill(0f);
    }

    protected override void LateUpdate() => Fill(button is not null && pointer is not null ? pointer.ButtonDwell(button) : 0f);

    private void Fill(float share)
    {
        if (bar is null || transform.parent is not RectTransform face) return;
        bar.enabled = share > 0f;
        RectTransform rt = bar.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.zero;
        rt.anchoredPosition = new Vector2(Inset, Lift);
        rt.sizeDelta = new Vector2((face.rect.width - 2f * Inset) * share, Height);
    }
}
