using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Makes a bite plain on the display: while the pain flash lasts, an arrow near the middle of the view points
/// towards the predator that bit, and the health lost ("-25") rises from the health box as the box flashes red.
/// </summary>
public sealed class BiteCue : Behaviour
{
    /// <summary>How long the health lost stays up, seconds.</summary>
    private const float LossSeconds = 1.6f;
    /// <summary>How far it rises meanwhile, canvas units.</summary>
    private const float LossRise = 36f;
    /// <summary>Distance of the arrow from the middle of the view, canvas units.</summary>
    private const float ArrowRing = 200f;
    /// <summary>The arrow stays at least this opaque until the flash ends, so a fading flash still shows where.</summary>
    private const float ArrowLeastAlpha = 0.45f;
    private static readonly Color Hurt = new(0.9f, 0.1f, 0.08f, 1f);

    private HUD? hud;
    private Transform? head;
    private Image? arrow;
    private Text? loss;
    private Image? healthBox;
    private Color boxColour;
    private Color lossColour;
    private Vector2 lossStart;
    private Vector3 biter;
    private bool pointing;
    private float lossAge = float.PositiveInfinity;

    protected override void Awake()
    {
        hud = GetComponent<HUD>();
        head = Camera.main?.transform;
        arrow = transform.Find("BiteDirectionUI")?.GetComponent<Image>();
        healthBox = transform.Find("HealthBackgroundUI")?.GetComponent<Image>();
        loss = transform.Find("HealthBackgroundUI/TextHealthLoss")?.GetComponent<Text>();
        if (healthBox is not null) boxColour = healthBox.color;
        if (loss is not null)
        {
            lossColour = loss.color;
            lossStart = loss.rectTransform.anchoredPosition;
            loss.enabled = false;
        }
        if (arrow is not null) arrow.enabled = false;
    }

    /// <summary>Points the arrow at where a predator bit, for as long as the flash of that bite lasts.</summary>
    public void PointAt(Vector3 predator)
    {
        biter = predator;
        pointing = true;
    }

    /// <summary>Shows the health just lost beside the health box.</summary>
    public void ShowLoss(int amount)
    {
        if (amount <= 0 || loss is null) return;
        loss.text = "-" + amount;
        loss.enabled = true;
        lossAge = 0f;
    }

    /// <summary>The arrow's direction in the view's plane, degrees counter-clockwise from the right, for a point in the world.</summary>
    public static float ScreenAngle(Transform view, Vector3 point)
    {
        Vector3 local = view.InverseTransformDirection(point - view.position);
        // Straight behind, or straight ahead, there is no side to point to: point down, to turn round.
        if (local.x * local.x + local.y * local.y < 1e-6f) return -90f;
        return MathF.Atan2(local.y, local.x) * Mathf.Rad2Deg;
    }

    protected override void Update()
    {
        float strength = hud is null ? 0f : hud.painColorAlpha / 255f;
        if (strength <= 0f) pointing = false;
        if (arrow is not null)
        {
            arrow.enabled = pointing && head is not null;
            if (arrow.enabled) Aim(arrow, ScreenAngle(head!, biter), MathF.Max(strength, ArrowLeastAlpha));
        }
        if (lossAge > LossSeconds || loss is null) return;
        lossAge += Time.deltaTime;
        float t = Mathf.Clamp01(lossAge / LossSeconds);
        loss.color = new Color(lossColour.r, lossColour.g, lossColour.b, lossColour.a * (1f - t * t));
        loss.rectTransform.anchoredPosition = lossStart + new Vector2(0f, LossRise * t);
        if (healthBox is not null) healthBox.color = Color.Lerp(Hurt, boxColour, t);
        if (t >= 1f) loss.enabled = false;
    }

    private static void Aim(Image arrow, float degrees, float alpha)
    {
        float radians = degrees * Mathf.Deg2Rad;
        RectTransform rt = arrow.rectTransform;
        rt.anchoredPosition = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * ArrowRing;
        // The picture points up.
        rt.localRotation = Quaternion.Euler(0f, 0f, degrees - 90f);
        Color c = arrow.color;
        arrow.color = new Color(c.r, c.g, c.b, alpha);
    }
}
