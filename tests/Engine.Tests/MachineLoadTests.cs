namespace VazuRudiza.Engine.Tests;

/// <summary>
/// The threads sized by what the machine has free: the free cores, fewer as others take them; for the rasteriser
/// no more than keep up with a frame while cores are free, and more when they are taken, never more than the cores.
/// </summary>
public sealed class MachineLoadTests
{
    [Theory]
    [InlineData(15, 0.2, 15, 6)]
    [InlineData(15, 8.6, 6, 6)]
    [InlineData(15, 9.6, 5, 8)]
    [InlineData(15, 13.0, 2, 8)]
    [InlineData(15, 47.0, 0, 8)]
    [InlineData(6, 4.0, 2, 6)]
    [InlineData(5, 0.0, 5, 5)]
    [InlineData(2, 5.0, 0, 2)]
    [InlineData(8, -1.0, 8, 6)]
    public void Free_cores_and_rasteriser_threads_follow_the_load(int cores, double load, int free, int rasteriser)
    {
        Assert.Equal(free, MachineLoad.FreeCores(cores, load));
        Assert.Equal(rasteriser, MachineLoad.RasteriserThreads(cores, MachineLoad.FreeCores(cores, load)));
    }
}
