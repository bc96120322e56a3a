namespace VazuRudiza.Engine;

/// <summary>
/// Code that creates a scene's objects. Each yielded value is the share of the scene built so far (0..1);
/// a background load runs one step per frame, so the steps are what the progress bar shows.
/// </summary>
public interface ISceneBuilder
{
    IEnumerable<float> Build(World world);
}
