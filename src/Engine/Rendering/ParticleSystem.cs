namespace VazuRudiza.Engine;

/// <summary>
/// Simulates many small particles (position, velocity, size, colour, lifetime) and draws them as soft round
/// billboards with its material, in one batch.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] particles = new Particle[64];
    private int count;
    private float emitCarry;

    public Material? material { get; set; }
    public ParticleEmission emission { get; } = new();
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.World;
    public int maxParticles { get; set; } = 10000;
    public bool playOnAwake { get; set; } = true;
    public bool isPlaying { get; private set; }
    public int particleCount => count;

    // What continuous emission gives new particles.
    public float startLifetime { get; set; } = 5f;
    public float startSize { get; set; } = 0.2f;
    public Color startColor { get; set; } = Color.white;
    public float startSpeed { get; set; } = 0.5f;
    /// <summary>Radius of the sphere around the object in which continuous emission places particles, metres.</summary>
    public float shapeRadius { get; set; } = 1f;

    protected internal override void Awake()
    {
        if (playOnAwake) isPlaying = true;
    }

    public void Play() => isPlaying = true;
    public void Stop() => isPlaying = false;
    public void Clear() => count = 0;

    /// <summary>Adds one particle, whether or not the system is playing.</summary>
    public void Emit(Particle p)
    {
        if (count >= maxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, particles.Length * 2);
        particles[count++] = p;
    }

    /// <summary>Copies the live particles into the array and returns how many there are.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(into.Length, count);
        Array.Copy(particles, into, n);
        return n;
    }

    /// <summary>Replaces the live particles by the first size entries of the array.</summary>
    public void SetParticles(Particle[] from, int size)
    {
        size = Math.Min(size, from.Length);
        if (particles.Length < size) particles = new Particle[size];
        Array.Copy(from, particles, size);
        count = size;
    }

    /// <summary>The live particles, for the renderer; valid until the next change.</summary>
    internal ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        int alive = 0;
        for (int i = 0; i < count; i++)
        {
            Particle p = particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f) continue;
            p.position += p.velocity * dt;
            particles[alive++] = p;
        }
        count = alive;
        if (isPlaying && emission.enabled && emission.rateOverTime > 0f) EmitContinuously(dt);
    }

    private void EmitContinuously(float dt)
    {
        // A full system emits nothing, and draws no random numbers for particles it would drop.
        if (count >= maxParticles)
        {
            emitCarry = 0f;
            return;
        }
        emitCarry += emission.rateOverTime * dt;
        Vector3 centre = simulationSpace == ParticleSystemSimulationSpace.World ? transform.position : Vector3.zero;
        while (emitCarry >= 1f)
        {
            emitCarry -= 1f;
            Vector3 dir = Random.onUnitSphere;
            Emit(new Particle
            {
                position = centre + dir * (shapeRadius * Random.value),
                velocity = dir * startSpeed,
                startSize = startSize,
                startColor = startColor,
                remainingLifetime = startLifetime,
                startLifetime = startLifetime,
            });
        }
    }
}
