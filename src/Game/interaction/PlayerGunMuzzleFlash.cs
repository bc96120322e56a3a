/*
 * Shows a short burst of mesh and light that fades by itself. The alpha in color is the one state
 * behind it: a shot or Show raises it, and Update lowers it, derives the light's intensity from
 * it, writes it to the material and switches the renderer and light off once it is nearly gone.
 * Awake must run first, since it reads the tint and the light's full intensity that the rest
 * builds on.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The gun's muzzle flash: a tinted quad and a light shown at half strength per shot and faded out.</summary>
public sealed class PlayerGunMuzzleFlash : Behaviour
{
    /// <summary>Strength of a fresh flash (alpha).</summary>
    private const float ShownAlpha = 0.5f;
    /// <summary>Below this alpha the flash is hidden.</summary>
    private const float HiddenAlpha = 0.01f;
    /// <summary>The fade speed is given per 1/60 s.</summary>
    private const float FadeFrameRate = 60f;

    private Transform? thisTransform;
    private float fadeSpeed = 0.075f;
    private bool forceShow;
    private Color color = new(1f, 1f, 1f, 0f);
    private Light? lt;
    private float lightIntensity;
    private Renderer? rend;
    private Material? material;
    public bool showLight = true;

    /// <summary>Alpha lost per 1/60 s.</summary>
    public float FadeSpeed { get => fadeSpeed; set => fadeSpeed = value; }

    /// <summary>Keeps the flash fully shown while true.</summary>
    public bool ForceShow { get => forceShow; set => forceShow = value; }

    /// <summary>The flash's current strength.</summary>
    public float Alpha => color.a;

    protected override void Awake()
    {
        thisTransform = transform;
        forceShow = false;
        lt = GetComponent<Light>();
        if (lt is not null)
        {
            // The full intensity must be read before the next line zeroes it, or every later flash
            // would be dark.
            lightIntensity = lt.intensity;
            lt.intensity = 0f;
        }
        rend = GetComponent<Renderer>();
        material = rend?.material;
        if (material is not null)
        {
            Color tint = material.GetColor("_TintColor");
            color = new Color(tint.r, tint.g, tint.b, 0f);
        }
    }

    protected override void Start()
    {
        if (lt is not null) lt.enabled = showLight;
    }

    protected override void Update()
    {
        // Show resets the alpha on each frame, so the fade starts only after forceShow is cleared.
        if (forceShow) Show();
        else if (color.a > 0f)
        {
            // With the default speed the alpha drops 0.075 * 60 = 4.5 per second, so a flash from
            // 0.5 passes 0.01 after about 0.11 s. The last step may go below zero; the check at
            // the end of Update hides the flash in that same frame.
            color.a -= fadeSpeed * FadeFrameRate * Time.deltaTime;
            if (showLight && lt is not null) lt.intensity = lightIntensity * color.a * 2f;
        }
        material?.SetColor("_TintColor", color);
        if (color.a < HiddenAlpha)
        {
            if (rend is not null) rend.enabled = false;
            if (showLight && lt is not null) lt.enabled = false;
        }
    }

    public void Shoot() => ShootInternal(true);

    public void ShootLightOnly() => ShootInternal(false);

    public void ShootInternal(bool showMesh)
    {
        // The alpha is raised even for a light-only shot, because it also times the light's fade.
        color.a = ShownAlpha;
        if (showMesh)
        {
            thisTransform?.Rotate(0f, 0f, Engine.Random.Range(0, 360));
            if (rend is not null) rend.enabled = true;
        }
        LightUp();
    }

    public void Show()
    {
        if (rend is not null) rend.enabled = true;
        LightUp();
        color.a = ShownAlpha;
    }

    public void SetFadeSpeed(float fadeSpeed) => this.fadeSpeed = fadeSpeed;

    private void LightUp()
    {
        if (!showLight || lt is null) return;
        lt.enabled = true;
        // Matches the fade formula at its start: intensity * 0.5 * 2 is full intensity.
        lt.intensity = lightIntensity;
    }
}
