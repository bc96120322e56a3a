/*
 * Runs a particle system on a host stepping 0.1 s at a time, to check that it fills to its limit,
 * refills after a clear, and leaves the shared random sequence alone once full.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class ParticleSystemTests
{
    private readonly HeadlessHost host = new() { FrameStep = 0.1f };
    private readonly ParticleSystem system;

    public ParticleSystemTests()
    {
        system = new GameObject(host.World, "Specks").AddComponent<ParticleSystem>();
        system.maxParticles = 20;
        system.startLifetime = float.PositiveInfinity;
        // Makes 5 particles a step, so the limit of 20 is met on the fourth.
        system.emission.rateOverTime = 50f;
        system.Play();
    }

    [Fact]
    public void A_cleared_system_fills_up_again_at_its_rate_to_its_limit()
    {
        host.Steps(2);
        Assert.Equal(10, system.particleCount);
        host.Steps(5);
        Assert.Equal(20, system.particleCount);
        system.Clear();
        host.Step();
        Assert.Equal(5, system.particleCount);
    }

    [Fact]
    public void A_full_system_draws_no_random_numbers()
    {
        host.Steps(5);
        Random.InitState(7);
        host.Steps(3);
        float next = Random.value;
        Random.InitState(7);
        Assert.Equal(Random.value, next);
    }
}
