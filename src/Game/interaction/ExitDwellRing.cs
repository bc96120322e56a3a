using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The ring round the exit sign that fills over the second of gaze that leaves: the player sees the way out
/// coming and can look away, which empties it.
/// </summary>
public sealed class ExitDwellRing : Behaviour
{
    private GvrReticlePointer? pointer;
    private Image? ring;

    protected override void Awake()
    {
        pointer = GameObject.Find("GvrReticlePointer")?.GetComponent<GvrReticlePointer>();
        ring = GetComponent<Image>();
        Fill(0f);
    }

    protected override void LateUpdate() => Fill(pointer?.ExitDwell ?? 0f);

    private void Fill(float share)
    {
        if (ring is null) return;
        ring.fillAmount = share;
        ring.enabled = share > 0f;
    }
}
