using VazuRudiza.Engine;
using Random = VazuRudiza.Engine.Random;

namespace VazuRudiza.Game;

/// <summary>
/// Fills a ball around its object with slowly drifting particles, puts back near the centre those that fall
/// too far behind, and fades them out with distance.
/// </summary>
public class WaterParticles : Behaviour
{
    /// <summary>Particles emitted at start.</summary>
    public int maxParticles = 4000;
    /// <summary>Particles farther than this from the object are put back, units.</summary>
    public float range = 40f;
    /// <summary>Share of range at which particles are placed.</summary>
    public float distanceMove = 0.5f;
    public float minParticleSize = 0.3f;
    public float maxParticleSize = 0.6f;
    internal float sizeMultiplier = 1f;
    /// <summary>Range of each velocity component, units per second.</summary>
    internal float minParticleSpeed;
    internal float maxParticleSpeed = 1f;
    internal float speedMultiplier = 1f;
    /// <summary>Fade particles out with distance.</summary>
    public bool fadeParticles = true;
    /// <summary>Share of range beyond which particles fade.</summary>
    internal float distanceFade = 0.5f;
    internal float _distanceToMove;
    internal float _distanceToFade;
    internal ParticleSystem? particleSystem;
    internal Transform thisTransform = null!;

    // Reused every physics step: thousands of particles must not cost an allocation each time.
    private Particle[] buffer = Array.Empty<Particle>();

    protected override void Start()
    {
        thisTransform = transform;
        particleSystem = GetComponent<ParticleSystem>();
        _distanceToMove = range * distanceMove;
        _distanceToFade = range * distanceFade;
        if (particleSystem is null) return;
        Vector3 centre = thisTransform.position;
        for (int i = 0; i < maxParticles; i++)
        {
            var p = new Particle
            {
                position = centre + Random.insideUnitSphere * _distanceToMove,
                startColor = particleSystem.startColor,
                remainingLifetime = float.PositiveInfinity,
                startLifetime = float.PositiveInfinity,
            };
            Renew(ref p);
            particleSystem.Emit(p);
        }
    }

    protected override void FixedUpdate()
    {
        if (particleSystem is null) return;
        if (buffer.Length < particleSystem.particleCount) buffer = new Particle[particleSystem.particleCount];
        int count = particleSystem.GetParticles(buffer);
        Vector3 centre = thisTransform.position;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref buffer[i];
            float distance = Vector3.Distance(p.position, centre);
            if (distance > range)
            {
                p.position = centre + Random.onUnitSphere * _distanceToMove;
                distance = Vector3.Distance(p.position, centre);
                Renew(ref p);
            }
            if (fadeParticles)
            {
                Color c = p.startColor;
                c.a = distance <= _distanceToFade
                    ? 1f
                    : Mathf.Clamp01(1f - (distance - _distanceToFade) / (_distanceToMove - _distanceToFade));
                p.startColor = c;
            }
        }
        particleSystem.SetParticles(buffer, count);
    }

    // A new drift and size, as when the particle was first emitted.
    private void Renew(ref Particle p)
    {
        float vx = Random.Range(minParticleSpeed, maxParticleSpeed) * speedMultiplier;
        float vy = Random.Range(minParticleSpeed, maxParticleSpeed) * speedMultiplier;
        float vz = Random.Range(minParticleSpeed, maxParticleSpeed) * speedMultiplier;
        p.velocity = new Vector3(vx, vy, vz);
        p.startSize = Random.Range(minParticleSize, maxParticleSize) * sizeMultiplier;
    }
}
