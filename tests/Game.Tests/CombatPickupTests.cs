using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class CombatPickupTests
{
    /// <summary>
    /// A pickup the director drops, followed by the gaze all the way down. With a height, the gamepad's trigger is
    /// pulled from the moment the pickup is no higher than that above the ground; without one, it is left to fall.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(100f)]
    [InlineData(12f)]
    [InlineData(6f)]
    [InlineData(2f)]
    [InlineData(0.9f)]
    public void A_falling_pickup_is_in_the_gaze_at_every_moment_and_taken_whenever_the_trigger_is_pulled(float? takeAt)
    {
        using var run = new CombatRun(Enums.GameController.gamepad, tutorialDone: true);
        run.StartPlaying(0);
        Health pickup = run.DefendUntilAPickupDrops();
        AudioSource healthSound = run.Object("audioHealth").GetComponent<AudioSource>()!;
        var last = Vector3.zero;
        float? pulledAt = null;
        for (int frame = 0; pickup.isActive; frame++)
        {
            last = pickup.transform.position;
            float height = CombatRun.HeightAboveGround(last);
            run.LookAt(last);
            // The gaze follows a frame behind the head; the trigger waits for it.
            if (takeAt is { } h && height <= h && frame > 1)
            {
                pulledAt ??= run.World.Time.time;
                run.TapFire();
            }
            run.Host.Step();
            if (!pickup.isActive || frame < 2) continue;
            // Only a predator passing in front may come between the eye and the pickup.
            GameObject? seen = run.World.Pointers.CurrentTarget;
            bool inFront = seen is not null && seen.CompareTag("Enemy")
                && Vector3.Distance(seen.transform.position, run.Eye) < Vector3.Distance(last, run.Eye);
            Assert.True(seen == pickup.gameObject || inFront, $"at {height:F2} m above the ground the gaze meets {seen?.name ?? "nothing"}");
            Assert.True(run.Player.isShooting || inFront);
        }

        Assert.False(pickup.gameObject.activeSelf);
        Assert.Equal(takeAt is not null, healthSound.isPlaying);
        // Taken within a reload of the first pull.
        if (pulledAt is { } t) Assert.InRange(run.World.Time.time - t, 0f, 0.45f);
        // Left alone, it leaves play as it touches the sand, not before.
        else Assert.InRange(CombatRun.HeightAboveGround(last), 0.5f, 0.8f);
    }
}
