using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>The clock and the music live through scene loads: the first of each is kept, every later copy destroys itself.</summary>
public sealed class SceneSurvivorTests
{
    [Theory]
    [InlineData(nameof(MainManager))]
    [InlineData(nameof(MusicManager))]
    public void The_first_of_its_kind_lives_through_scene_loads_and_each_later_copy_destroys_itself(string kind)
    {
        var run = new WorldFixture();
        Behaviour? first = null;
        run.Load(() => first = Make(kind));
        run.Load(() => Make(kind));
        run.Load(() => Make(kind));
        run.Host.Step();

        Behaviour[] left = kind == nameof(MainManager) ? Component.FindObjectsOfType<MainManager>() : Component.FindObjectsOfType<MusicManager>();
        Assert.Same(first, Assert.Single(left));
        Assert.Same(first, Instance(kind));

        // A new world starts with none of the last one's.
        var next = new WorldFixture();
        Assert.Null(Instance(kind));
        next.Load(() => first = Make(kind));
        Assert.Same(first, Instance(kind));
    }

    private static Behaviour Make(string kind)
    {
        var go = new GameObject(kind);
        return kind == nameof(MainManager) ? go.AddComponent<MainManager>() : go.AddComponent<MusicManager>();
    }

    private static Behaviour? Instance(string kind) => kind == nameof(MainManager) ? MainManager.Instance : MusicManager.Instance;
}
