/*
 * Checks what the player sees during combat: the pain flash, the end board, the health box,
 * messages and health pickups. Each test builds a CombatRun, brings about the event directly, for
 * example by calling CheckHealth for a bite or by placing a pickup, and then steps simulated time.
 * It reads the result from the HUD's graphics and from GameGlobal. Runs are disposed at the end of
 * each test because they work on static game state.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class CombatHudTests
{
    [Fact]
    public void A_bite_flashes_at_full_strength_and_fades_out_in_4_7_seconds_a_second_bite_restarts_it()
    {
        using var run = new CombatRun(tutorialDone: true);
        run.StartPlaying(0);
        run.Player.CheckHealth();
        run.Host.Step();
        Assert.True(run.Graphic("PainUI").enabled);
        Assert.True(run.Graphic("DamageArrowUI").enabled);
        // painColorAlpha counts from 0 to 255, and the range allows for the fade of the one frame
        // just stepped.
        Assert.InRange(run.Hud.painColorAlpha, 254f, 255f);
        Assert.Equal(135f, run.Graphic("DamageArrowUI").transform.eulerAngles.y, 3);

        run.Run(2f);
        // The graphic's own alpha runs from 0 to 1. At 50 a second, two seconds take 255 down to
        // 155, hence 155/255.
        Assert.InRange(run.Graphic("PainUI").color.a, 155f / 255f - 0.01f, 155f / 255f + 0.01f);
        run.Player.CheckHealth();
        run.Host.Step();
        Assert.InRange(run.Hud.painColorAlpha, 254f, 255f);

        float bitten = run.World.Time.time;
        run.RunUntil(() => !run.Graphic("PainUI").enabled, 6f);
        // Timed from the second bite, so a flash that had kept its first timer would end two
        // seconds too early. At 50 a second 4.7 s leaves about 20 of 255: the flash is switched
        // off there and the value then reads 0.
        Assert.InRange(run.World.Time.time - bitten, 4.66f, 4.74f);
        Assert.False(run.Graphic("DamageArrowUI").enabled);
        Assert.Equal(0f, run.Hud.painColorAlpha);
    }

    [Theory]
    [InlineData(8f, 0f, false)]
    [InlineData(-15f, 6f, false)]
    [InlineData(35f, 0f, true)]
    [InlineData(0f, 30f, true)]
    [InlineData(60f, 0f, true)]
    [InlineData(150f, -20f, true)]
    public void The_end_board_stays_while_the_view_rests_on_it_and_glides_back_in_front_when_the_view_leaves_it(float yaw, float pitch, bool moves)
    {
        using var run = new CombatRun(levels: Enumerable.Repeat(1, 9).ToArray(), tutorialDone: true);
        run.StartPlaying(2);
        run.LookAlong(new Vector3(0f, 0f, 10f));
        run.Host.Step();
        // At level index 2 a bite costs 50 health, so two of them end the game and bring up the
        // board.
        run.Player.CheckHealth();
        run.Player.CheckHealth();
        Transform panel = run.Object("pnlGameOver").transform;
        // Taken before the view turns, as the reference for whether the board has moved.
        Vector3 placed = panel.position;
        Vector3 eye = run.Camera.position;

        // Yaw and pitch are measured from straight ahead, and a positive pitch looks down. Small
        // turns such as 8° leave the board alone, while 35° to the side or 30° down make it
        // follow.
        run.LookAlong(Quaternion.Euler(pitch, yaw, 0f) * Vector3.forward);
        run.Run(1.5f);
        Assert.Equal(moves, (panel.position - placed).magnitude > 0.01f);
        if (!moves) return;
        // Back in the middle of the view, facing the eyes square on: its forward points away from them, upright.
        Vector3 towardsPanel = panel.position - eye;
        Assert.True(Vector3.Angle(run.Camera.forward, towardsPanel) < 1f);
        Assert.True(Vector3.Angle(panel.forward, run.Camera.forward) < 1f);
        // A level right-hand axis means the board has no roll, even when the view is pitched.
        Assert.Equal(0f, Vector3.Dot(panel.right, Vector3.up), 3);
    }

    [Fact]
    public void The_touch_scheme_moves_the_health_box_to_the_anchor_line()
    {
        // Each call builds and disposes its own run, so the two schemes never share a scene. The
        // position is a struct and stays valid after the disposal.
        Vector2 Box(Enums.GameController scheme)
        {
            using var run = new CombatRun(scheme);
            return ((RectTransform)run.Object("HealthBackgroundUI").transform).anchoredPosition;
        }
        Vector2 gaze = Box(Enums.GameController.automatic), touch = Box(Enums.GameController.manual);
        // Guards the comparison below: if the box were on the line under gaze control too, the
        // test could not show a move.
        Assert.NotEqual(0f, gaze.y);
        Assert.Equal(new Vector2(gaze.x, 0f), touch);
    }

    [Fact]
    public void A_message_already_shown_is_not_rewritten_until_hidden()
    {
        using var run = new CombatRun();
        Text line = (Text)run.Graphic("TextMessage");
        run.Hud.ShowMessage("Tiger Shark");
        // The text is overwritten by hand so that a second write of the same message would be
        // visible.
        line.text = "scribbled";
        run.Hud.ShowMessage("Tiger Shark");
        Assert.Equal("scribbled", line.text);
        // Hiding also forgets the message, which is why the same words are written again
        // afterwards.
        run.Hud.HideMessage();
        Assert.Equal("", line.text);
        run.Hud.ShowMessage("Tiger Shark");
        Assert.Equal("Tiger Shark", line.text);
    }

    [Theory]
    [InlineData(90, 100)]
    [InlineData(50, 75)]
    [InlineData(100, 100)]
    public void Looking_at_a_pickup_collects_it_and_heals_up_to_100(int before, int after)
    {
        using var run = new CombatRun(tutorialDone: true);
        run.StartPlaying(0);
        // A pickup adds 25 and the sum is capped: 50 becomes 75, while 90 would become 115 and
        // stops at 100. At full health it is still collected.
        GameGlobal.health = before;
        Health pickup = run.Director.healths[0].GetComponent<Health>()!;
        pickup.transform.position = run.Eye + new Vector3(-8f, 0f, 8f);
        pickup.isActive = true;
        pickup.gameObject.SetActive(true);
        run.RunUntil(() =>
        {
            // Aimed anew on each frame, so the gaze stays on the pickup if it moves.
            run.LookAt(pickup.transform.position);
            return !pickup.isActive;
        }, 2f);
        Assert.Equal(after, GameGlobal.health);
        Assert.Equal(after.ToString(), run.HealthText);
        Assert.False(pickup.gameObject.activeSelf);
        // The sound comes from an object of its own, so it goes on playing although the pickup has
        // been switched off.
        Assert.True(run.Object("audioHealth").GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void A_pickup_dropped_where_no_ground_is_sinks_for_30_seconds_before_it_is_gone()
    {
        using var run = new CombatRun();
        Health pickup = run.Director.healths[0].GetComponent<Health>()!;
        // Beyond the edge of the sea floor.
        pickup.transform.position = new Vector3(400f, 0f, 400f);
        pickup.isActive = true;
        pickup.gameObject.SetActive(true);
        // Brackets the limit: still active at 29.9 s and gone by 30.2 s.
        run.Run(29.9f);
        Assert.True(pickup.isActive);
        run.Run(0.3f);
        Assert.False(pickup.isActive);
        Assert.False(pickup.gameObject.activeSelf);
    }
}
