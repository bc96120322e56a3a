
namespace VazuRudiza.Engine.Tests;

/// <summary>A scene builder made of steps; each step creates some objects and reports its share of the scene.</summary>
public sealed class StepsBuilder : ISceneBuilder
{
    private readonly Action[] steps;

    public StepsBuilder(params Action[] steps) => this.steps = steps;

    public IEnumerable<float> Build(World world)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i]();
            yield return (i + 1f) / steps.Length;
        }
    }
}
