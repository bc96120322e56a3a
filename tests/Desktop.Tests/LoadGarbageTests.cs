using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

public class LoadGarbageTests
{
    [Theory]
    // The music composed after the scene took over (a start that skipped the splash): one more collection when it ends.
    [InlineData(false, 2)]
    // Composed before (the splash's start): the scene's own collection covers it.
    [InlineData(true, 1)]
    public void Background_work_ending_after_the_scenes_collection_gets_one_collection_of_its_own(bool endsBeforeTheScene, int collections)
    {
        var world = new HeadlessHost().World;
        var work = new TaskCompletionSource();
        world.State<BackgroundWork>().Track(work.Task);
        var garbage = new LoadGarbage();
        if (endsBeforeTheScene) work.SetResult();

        garbage.AfterFrame(world, readyToShow: null);
        Assert.Equal(1, garbage.Collections);
        garbage.AfterFrame(world, readyToShow: null);
        Assert.Equal(1, garbage.Collections);

        work.TrySetResult();
        for (int frame = 0; frame < 5; frame++) garbage.AfterFrame(world, readyToShow: null);
        Assert.Equal(collections, garbage.Collections);
    }
}
