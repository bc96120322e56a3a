namespace VazuRudiza.Engine;

/// <summary>
/// A number for the state of a running game: the scene, the fog, every object's name, switch, pose and switched-on
/// behaviours, every text on screen and every stored setting. Two runs that were fed the same frames agree on it; a
/// kill, a bite, a point of score or a fish a hair's breadth elsewhere changes it. A running check takes a few objects
/// after each frame and the rest at the second's end, so that no frame pays for them all.
/// </summary>
public sealed class StateCheck
{
    /// <summary>Objects taken after each frame: a few microseconds, and all of a crowded scene every second or two.</summary>
    public const int ObjectsPerFrame = 64;

    private readonly CheckHash hash = new();
    private int cursor;

    /// <summary>After a frame: the next few objects, going round the world's list.</summary>
    public void Sample(World world)
    {
        IReadOnlyList<GameObject> objects = world.Objects;
        int n = Math.Min(ObjectsPerFrame, objects.Count);
        for (int i = 0; i < n; i++)
        {
            if (cursor >= objects.Count) cursor = 0;
            Add(hash, objects[cursor++]);
        }
    }

    /// <summary>The check of the frames sampled since the last, with the world's scene and settings now; starts the next.</summary>
    public ulong Take(World world)
    {
        AddWorld(hash, world);
        ulong value = hash.Value;
        hash.Reset();
        return value;
    }

    /// <summary>The whole state at once.</summary>
    public static ulong Of(World world)
    {
        var h = new CheckHash();
        AddWorld(h, world);
        foreach (GameObject go in world.Objects) Add(h, go);
        return h.Value;
    }

    private static void AddWorld(CheckHash h, World world)
    {
        h.Add(world.ActiveScene.Name);
        h.Add(world.Time.frameCount);
        h.Add(world.Render.fog);
        h.Add(world.Render.fogDensity);
        h.Add(world.Objects.Count);
        foreach ((string key, object value) in world.Settings.Entries())
        {
            h.Add(key);
            switch (value)
            {
                case int i: h.Add(i); break;
                case float f: h.Add(f); break;
                default: h.Add((string)value); break;
            }
        }
    }

    private static void Add(CheckHash h, GameObject go)
    {
        h.Add(go.name);
        h.Add(go.activeSelf);
        Transform t = go.transform;
        h.Add(t.localPosition);
        h.Add(t.localRotation);
        h.Add(t.localScale);
        foreach (Component c in go.Components)
        {
            if (c is Behaviour b) h.Add(b.enabled);
            if (c is Text text) h.Add(text.text);
        }
    }
}
