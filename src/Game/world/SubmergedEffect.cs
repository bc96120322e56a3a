using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Switches the scene's look and sound when the viewer crosses the water surface: water surfaces, fog,
/// caustics, floating particles, lens flares, the underwater ambience and the splashes.
/// </summary>
public class SubmergedEffect : Behaviour
{
    /// <summary>The underwater fog colour, (32, 116, 166) of 255.</summary>
    private static readonly Color UnderWaterFogColor = new(0.1254902f, 0.45490196f, 0.6509804f, 1f);
    /// <summary>The underwater fog density.</summary>
    private const float UnderWaterFogDensity = 0.04f;
    /// <summary>Near clipping distance of the main camera, units, so nearby fish and particles are not cut.</summary>
    private const float CameraNearClip = 0.1f;

    /// <summary>The water surface seen from above; its height at start is the water level.</summary>
    public GameObject? waterBody;
    /// <summary>The water surface seen from below; carries the underwater ambience.</summary>
    public GameObject? waterBodyUnder;
    public Color underWaterColor;
    public float underWaterVisiblity;
    public bool aboveWaterFogMode;
    public Color aboveWaterColor;
    public float aboveWaterVisiblity;
    /// <summary>The object with the floating particles.</summary>
    public GameObject? WaterParticles;
    internal GameObject? Player;
    /// <summary>The caustics projector, on only under water.</summary>
    public Projector? Caustics;
    /// <summary>The above-water settings are in force.</summary>
    public bool checkedIfAboveWater;
    internal float waterHeight;
    internal AudioSource? m_AudioSource;
    internal AudioSource? m_JumpInWaterAudioSource;
    internal AudioSource? m_JumpOutOfWaterAudioSource;

    private ParticleSystem? Particles => WaterParticles?.GetComponent<ParticleSystem>();

    protected override void Start()
    {
        if (Particles is { } particles) particles.emission.enabled = true;
        underWaterColor = UnderWaterFogColor;
        Player = GameObject.FindWithTag("Player");
        checkedIfAboveWater = false;
        underWaterVisiblity = UnderWaterFogDensity;
        m_AudioSource = waterBodyUnder?.GetComponent<AudioSource>();
        m_JumpInWaterAudioSource = GameObject.FindWithTag("JumpInWater")?.GetComponent<AudioSource>();
        m_JumpOutOfWaterAudioSource = GameObject.FindWithTag("JumpOutOfWater")?.GetComponent<AudioSource>();
        if (Camera.main is { } cam) cam.nearClipPlane = CameraNearClip;
        waterHeight = waterBody is null ? 0f : waterBody.transform.position.y;
        AssignAboveWaterSettings();
        // The switch starts in "under water". Keeping the scene's look until the first surfacing would leave a
        // viewer who starts under the water in the air's fog with the caustics off; one who starts above gets the
        // above-water settings on the first frame anyway.
        UnderWaterLook();
    }

    protected override void Update()
    {
        // Only a crossing switches anything; exactly at the water level counts as above.
        bool above = transform.position.y >= waterHeight;
        if (above && !checkedIfAboveWater)
        {
            checkedIfAboveWater = true;
            ApplyAboveWaterSettings();
            ToggleFlares(true);
        }
        else if (!above && checkedIfAboveWater)
        {
            checkedIfAboveWater = false;
            ApplyUnderWaterSettings();
            ToggleFlares(false);
        }
    }

    /// <summary>Keeps the scene's own fog as the above-water settings.</summary>
    public void AssignAboveWaterSettings()
    {
        aboveWaterFogMode = RenderSettings.fog;
        aboveWaterColor = RenderSettings.fogColor;
        aboveWaterVisiblity = RenderSettings.fogDensity;
    }

    public void ApplyAboveWaterSettings()
    {
        waterBody?.SetActive(true);
        waterBodyUnder?.SetActive(false);
        StopUnderWaterSound();
        PlayExitSplashSound();
        Player?.SendMessage("aboveWater");
        if (Particles is { isPlaying: true } particles)
        {
            particles.Stop();
            particles.Clear();
        }
        RenderSettings.fog = aboveWaterFogMode;
        RenderSettings.fogColor = aboveWaterColor;
        RenderSettings.fogDensity = aboveWaterVisiblity;
        if (Caustics is not null) Caustics.enabled = false;
    }

    public void ApplyUnderWaterSettings()
    {
        waterBody?.SetActive(false);
        waterBodyUnder?.SetActive(true);
        PlayEnterSplashSound();
        PlayUnderWaterSound();
        UnderWaterLook();
        Player?.SendMessage("underWater");
        if (Particles is { isPlaying: false } particles) particles.Play();
    }

    private void UnderWaterLook()
    {
        // The fog switch is the scene's own in both media; only colour and density change.
        RenderSettings.fog = aboveWaterFogMode;
        RenderSettings.fogColor = underWaterColor;
        RenderSettings.fogDensity = underWaterVisiblity;
        if (Caustics is not null) Caustics.enabled = true;
    }

    /// <summary>Switches every active lens flare of the scene on or off.</summary>
    public void ToggleFlares(bool state)
    {
        foreach (LensFlare flare in FindObjectsOfType<LensFlare>()) flare.enabled = state;
    }

    public void PlayUnderWaterSound() => m_AudioSource?.Play();

    public void StopUnderWaterSound() => m_AudioSource?.Stop();

    public void PlayEnterSplashSound() => m_JumpInWaterAudioSource?.Play();

    public void PlayExitSplashSound() => m_JumpOutOfWaterAudioSource?.Play();
}
