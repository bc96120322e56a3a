namespace VazuRudiza.Engine.Tests;

/// <summary>One world's probe log and awake hook (see <see cref="Probe"/>).</summary>
public sealed class ProbeRecords
{
    public List<(int frame, string what)> Log { get; } = new();
    public Action<Probe>? AwakeHook { get; set; }
}
