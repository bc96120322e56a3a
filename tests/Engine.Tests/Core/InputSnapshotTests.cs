/*
 * Pins that input is read from a snapshot taken once per frame, so what the host writes shows up
 * at the next step and stays constant within a frame. The tests write through host.Input or
 * TapKey, step, and compare what a probe's hooks read through Input.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class InputSnapshotTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// A tap on a released key gives 011: down and up in one frame without being held. A tap on a
    /// key already held gives 110, so it stays held and reports no release.
    /// </summary>
    [Theory]
    // What the host does before each frame (h = hold, r = release, t = tap, - = nothing), and what each frame sees
    // as held/down/up (1 or 0 each).
    [InlineData("h,-,r,-", "110,100,001,000")]
    [InlineData("t,-", "011,000")]
    [InlineData("h,t,r", "110,110,001")]
    public void A_frame_sees_the_keys_of_its_own_snapshot(string actions, string expected)
    {
        var seen = new List<string>();
        var probe = new GameObject("P", typeof(Probe)).GetComponent<Probe>()!;
        probe.onUpdate = () => seen.Add(
            $"{B(Input.GetKey(KeyCode.M))}{B(Input.GetKeyDown(KeyCode.M))}{B(Input.GetKeyUp(KeyCode.M))}");
        foreach (string a in actions.Split(','))
        {
            if (a == "h") host.Input.SetKey(KeyCode.M, true);
            if (a == "r") host.Input.SetKey(KeyCode.M, false);
            if (a == "t") host.TapKey(KeyCode.M);
            host.Step();
        }
        Assert.Equal(expected.Split(','), seen);
    }

    private static char B(bool b) => b ? '1' : '0';

    [Fact]
    public void Input_written_during_a_frame_is_seen_from_the_next_frame()
    {
        var probe = new GameObject("P", typeof(Probe)).GetComponent<Probe>()!;
        var seen = new List<float>();
        probe.onUpdate = () =>
        {
            seen.Add(Input.GetAxis("Horizontal"));
            host.Input.SetAxis("Horizontal", 0.5f);
        };
        probe.onLateUpdate = () => seen.Add(Input.GetAxis("Horizontal"));
        host.Steps(2);
        // Two reads per frame, Update then LateUpdate. The value written in frame 1's Update is
        // still missing from that frame's LateUpdate.
        Assert.Equal([0f, 0f, 0.5f, 0.5f], seen);
    }
}
