namespace VazuRudiza.Engine.Tests;

/// <summary>The threads sized by what the machine has free: all cores when it is quiet, fewer as others take them, a floor when it is full.</summary>
public sealed class MachineLoadTests
{
    [Theory]
    [InlineData(15, 0.2, 15, 15)]
    [InlineData(15, 6.6, 8, 8)]
    [InlineData(15, 13.0, 2, 4)]
    [InlineData(15, 47.0, 0, 4)]
    [InlineData(2, 5.0, 0, 2)]
    [InlineData(8, -1.0, 8, 8)]
    public void Free_cores_and_rasteriser_threads_follow_the_load(int cores, double load, int free, int rasteriser)
    {
        Assert.Equal(free, MachineLoad.FreeCores(cores, load));
        Assert.Equal(rasteriser, MachineLoad.RasteriserThreads(cores, MachineLoad.FreeCores(cores, load)));
    }
}
