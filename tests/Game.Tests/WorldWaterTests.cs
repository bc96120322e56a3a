/*
 * Checks the change between air and water, a cloud of water particles and the animated caustics in
 * small worlds stepped frame by frame. LoadWater builds a surface at height 5 and a
 * SubmergedEffect viewer; its tests place that viewer above, at or below the level and read the
 * global fog, the sounds, the objects and the messages counted by MediumListener. LoadParticles
 * builds a cloud alone, whose particles some tests swap for a single one at a chosen distance.
 * Components have started by the time Load returns, so some state is checked before any step.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>Counts the medium messages the player object receives.</summary>
public sealed class MediumListener : Behaviour
{
    public int under, above;

    /// <summary>
    /// The method names are the messages themselves, so renaming one would leave its count at 0.
    /// </summary>
    public void underWater() => under++;
    public void aboveWater() => above++;
}

public sealed class WorldWaterTests
{
    /// <summary>
    /// Differs from the underwater colour in each channel, so a test can tell whether the scene's
    /// fog was kept, replaced or restored.
    /// </summary>
    private static readonly Color SceneFog = new(0.5f, 0.6f, 0.7f, 1f);
    private readonly WorldFixture fixture = new();
    private SubmergedEffect viewer = null!;
    private MediumListener listener = null!;
    private AudioSource ambience = null!, jumpIn = null!, jumpOut = null!;
    private LensFlare flare = null!;

    private static AudioSource Source(GameObject go)
    {
        var source = go.AddComponent<AudioSource>();
        // Nothing may sound by itself, or isPlaying would not prove that the viewer started it.
        // The silent clip lasts 44100 / 44100 = 1 second, so it is still playing a few steps
        // later.
        source.playOnAwake = false;
        source.clip = AudioClip.Create(go.name, new float[44100], 1, 44100);
        return source;
    }

    /// <summary>A water surface at height 5, a viewer at the given height, and the scene's fog as given.</summary>
    private void LoadWater(float viewerHeight, bool fog = true)
    {
        fixture.Load(() =>
        {
            // The fog has to be set before the viewer starts, because the viewer stores what it
            // finds as the look above water.
            RenderSettings.fog = fog;
            RenderSettings.fogColor = SceneFog;
            RenderSettings.fogDensity = 0.01f;
            var player = new GameObject("$Player") { tag = "Player" };
            listener = player.AddComponent<MediumListener>();
            WorldFixture.MainCamera(Vector3.zero, Vector3.forward);
            var surface = new GameObject("Water Surface");
            surface.transform.position = new Vector3(0f, 5f, 0f);
            var below = new GameObject("Water Surface Under");
            ambience = Source(below);
            // The splash sources, the flare and the player are not handed to the viewer below,
            // which has to find them in the scene; the tags here are part of that setup.
            jumpIn = Source(new GameObject("Splash In") { tag = "JumpInWater" });
            jumpOut = Source(new GameObject("Splash Out") { tag = "JumpOutOfWater" });
            flare = new GameObject("Sun").AddComponent<LensFlare>();
            var particles = new GameObject("Water Particles");
            // Emission starts off, so finding it on later shows that the viewer switched it.
            particles.AddComponent<ParticleSystem>().emission.enabled = false;
            var caustics = new GameObject("Caustics").AddComponent<Projector>();

            viewer = new GameObject("Viewer").AddComponent<SubmergedEffect>();
            viewer.transform.position = new Vector3(0f, viewerHeight, 0f);
            viewer.waterBody = surface;
            viewer.waterBodyUnder = below;
            viewer.WaterParticles = particles;
            viewer.Caustics = caustics;
            // Values the viewer is expected to replace with its own colour and a density of 0.04;
            // red and 0.5 would show up at once if they were kept.
            viewer.underWaterColor = Color.red;
            viewer.underWaterVisiblity = 0.5f;
        });
    }

    [Fact]
    public void A_viewer_starting_under_water_keeps_the_scene_fog_for_above_and_sees_the_water_s_look_without_a_splash()
    {
        LoadWater(0f);
        fixture.Host.Steps(3);

        // The colour is 32, 116 and 166 out of 255, for example 32 / 255 = 0.1254902.
        Assert.Equal(new Color(0.1254902f, 0.45490196f, 0.6509804f, 1f), viewer.underWaterColor);
        Assert.Equal(0.04f, viewer.underWaterVisiblity);
        Assert.Equal((true, SceneFog, 0.01f), (viewer.aboveWaterFogMode, viewer.aboveWaterColor, viewer.aboveWaterVisiblity));
        Assert.Equal((true, viewer.underWaterColor, 0.04f), (RenderSettings.fog, RenderSettings.fogColor, RenderSettings.fogDensity));
        Assert.False(viewer.checkedIfAboveWater);
        Assert.True(viewer.Caustics!.enabled);
        Assert.Equal(0.1f, Camera.main!.nearClipPlane);
        Assert.True(viewer.WaterParticles!.GetComponent<ParticleSystem>()!.emission.enabled);
        // Starting below the level is no crossing, so no message is sent and no splash is heard.
        Assert.Equal((0, 0), (listener.under, listener.above));
        Assert.False(jumpOut.isPlaying);
    }

    [Fact]
    public void Rising_exactly_to_the_water_level_surfaces_once()
    {
        LoadWater(0f);
        // Moved before the first step. The level itself counts as above water: 5 is out, while
        // 4.99 in the diving test is under.
        viewer.transform.position = new Vector3(0f, 5f, 0f);
        fixture.Host.Steps(5);

        Assert.True(viewer.checkedIfAboveWater);
        // Five steps at the same height give one message, since checkedIfAboveWater remembers that
        // the change has been handled.
        Assert.Equal((0, 1), (listener.under, listener.above));
        Assert.True(jumpOut.isPlaying);
        Assert.True(viewer.waterBody!.activeSelf);
        Assert.False(viewer.waterBodyUnder!.activeSelf);
        // The ambience sits on the lower surface object, which is inactive above water.
        Assert.False(ambience.isPlaying);
        Assert.True(flare.enabled);
        Assert.Equal((true, SceneFog, 0.01f), (RenderSettings.fog, RenderSettings.fogColor, RenderSettings.fogDensity));
    }

    [Fact]
    public void Diving_switches_to_the_underwater_fog_caustics_ambience_and_particles()
    {
        LoadWater(6f);
        fixture.Host.Step();
        ParticleSystem particles = viewer.WaterParticles!.GetComponent<ParticleSystem>()!;
        Assert.False(particles.isPlaying);
        Assert.Equal(0, particles.particleCount);

        viewer.transform.position = new Vector3(0f, 4.99f, 0f);
        fixture.Host.Steps(3);

        // The message for above comes from the first step at height 6, the one for under from the
        // dive.
        Assert.Equal((1, 1), (listener.under, listener.above));
        Assert.Equal((new Color(0.1254902f, 0.45490196f, 0.6509804f, 1f), 0.04f), (RenderSettings.fogColor, RenderSettings.fogDensity));
        Assert.True(RenderSettings.fog);
        Assert.True(viewer.Caustics!.enabled);
        Assert.True(particles.isPlaying);
        Assert.True(ambience.isPlaying);
        Assert.True(jumpIn.isPlaying);
        Assert.False(viewer.waterBody!.activeSelf);
        Assert.True(viewer.waterBodyUnder!.activeSelf);
        Assert.False(flare.enabled);
    }

    /// <summary>
    /// The viewer takes the fog switch from the scene but writes its own density all the same, so
    /// 0.04 is set while the fog stays off.
    /// </summary>
    [Fact]
    public void A_scene_without_fog_has_none_under_water_either()
    {
        LoadWater(6f, fog: false);
        fixture.Host.Step();

        viewer.transform.position = new Vector3(0f, 0f, 0f);
        fixture.Host.Step();

        Assert.False(RenderSettings.fog);
        Assert.Equal(0.04f, RenderSettings.fogDensity);
    }

    private WaterParticles LoadParticles()
    {
        WaterParticles? cloud = null;
        fixture.Load(() =>
        {
            var go = new GameObject("Water Particles");
            // Away from the origin, so a distance wrongly measured from the world's origin instead
            // of the cloud would fail the tests.
            go.transform.position = new Vector3(10f, -5f, 3f);
            go.AddComponent<ParticleSystem>();
            cloud = go.AddComponent<WaterParticles>();
        });
        return cloud!;
    }

    /// <summary>
    /// Makes a particle that cannot run out of lifetime during a test. Its velocity stays zero, so
    /// any velocity found later was given by the cloud, and its alpha of 0.5 differs from both 1
    /// and 0, the values the fade test expects.
    /// </summary>
    private static Particle At(Vector3 position) => new()
    {
        position = position,
        startColor = new Color(0.2f, 0.3f, 0.4f, 0.5f),
        startSize = 0.4f,
        remainingLifetime = float.PositiveInfinity,
        startLifetime = float.PositiveInfinity,
    };

    [Fact]
    public void The_cloud_starts_with_4000_particles_within_20_units()
    {
        WaterParticles cloud = LoadParticles();
        ParticleSystem system = cloud.GetComponent<ParticleSystem>()!;
        var all = new Particle[system.particleCount];
        system.GetParticles(all);

        Assert.Equal(4000, all.Length);
        // The extra 0.05 leaves room for rounding and drift: at 1 on each axis a particle covers
        // about 0.035 in a step of 0.02 s.
        Assert.All(all, p => Assert.InRange(Vector3.Distance(p.position, cloud.transform.position), 0f, 20.05f));
        Assert.All(all, p => Assert.InRange(p.startSize, 0.3f, 0.6f));
        Assert.All(all, p => Assert.True(p.velocity.x is >= 0f and <= 1f && p.velocity.y is >= 0f and <= 1f && p.velocity.z is >= 0f and <= 1f));
        Assert.All(all, p => Assert.True(float.IsPositiveInfinity(p.remainingLifetime)));
    }

    /// <summary>
    /// The limit is exclusive: at 40 the particle stays put, at 40.01 it is moved to 20 from the
    /// centre and given a velocity.
    /// </summary>
    [Theory]
    [InlineData(40.01f, true)]
    [InlineData(40f, false)]
    public void A_particle_beyond_the_range_is_put_back_twenty_units_from_the_centre(float distance, bool recycled)
    {
        WaterParticles cloud = LoadParticles();
        ParticleSystem system = cloud.GetComponent<ParticleSystem>()!;
        Vector3 centre = cloud.transform.position;
        // Replaces the whole starting cloud with one particle, so index 0 below is surely this
        // one.
        system.SetParticles([At(centre + new Vector3(0f, distance, 0f))], 1);

        fixture.Host.Step();
        var after = new Particle[1];
        system.GetParticles(after);

        float now = Vector3.Distance(after[0].position, centre);
        if (recycled) Assert.Equal(20f, now, 0.05f);
        else Assert.Equal(distance, now, 4);
        Assert.Equal(recycled, after[0].velocity != Vector3.zero);
    }

    /// <summary>
    /// The change is a switch and not a gradual fade: after one step alpha is 1 up to and including
    /// 20 units and 0 beyond, whatever it was before.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f)]
    [InlineData(20.01f, 0f)]
    [InlineData(5f, 1f)]
    public void Particles_beyond_twenty_units_fade_out_keeping_their_colour(float distance, float alpha)
    {
        WaterParticles cloud = LoadParticles();
        ParticleSystem system = cloud.GetComponent<ParticleSystem>()!;
        system.SetParticles([At(cloud.transform.position + new Vector3(distance, 0f, 0f))], 1);

        fixture.Host.Step();
        var after = new Particle[1];
        system.GetParticles(after);

        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, alpha), after[0].startColor);
    }

    [Fact]
    public void Caustics_play_sixteen_frames_at_thirty_a_second_and_start_over()
    {
        // A world of its own with a finer step: at 120 host frames a second, each caustics frame
        // lasts 120 / 30 = 4 of them.
        var host = new WorldFixture(frameStep: 1f / 120f);
        // Assert.Same compares references, so sixteen separate textures are enough to tell the
        // frames apart.
        Texture2D[] frames = Enumerable.Range(0, 16).Select(i => new Texture2D(1, 1, "Caustics" + i)).ToArray();
        var material = new Material("Projector");
        host.Load(() =>
        {
            var projector = new GameObject("Caustics").AddComponent<Projector>();
            projector.material = material;
            var animated = projector.gameObject.AddComponent<AnimatedProjector>();
            // Set after the component is added, yet frame 0 shows once Load returns, so the
            // component reads the frames only after this callback.
            animated.frames = frames;
        });
        int start = host.World.Time.frameCount;
        Assert.Same(frames[0], material.GetTexture("_ShadowTex"));

        // Sample each frame's time slot in its middle: 4 host frames per caustics frame, from the start frame on.
        for (int k = 0; k < 36; k++)
        {
            while (host.World.Time.frameCount < start + 4 * k + 2) host.Host.Step();
            // 36 samples cover two full rounds and four frames more. For k = 16 the sample falls
            // 66 host frames after the start and must show frame 0 again.
            Assert.Same(frames[k % 16], material.GetTexture("_ShadowTex"));
        }
    }
}
