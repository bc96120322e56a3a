namespace VazuRudiza.Engine;

/// <summary>
/// One number for the state of a running game: the scene, the fog, every object's name, switch, pose and switched-on
/// behaviours, every text on screen and every stored setting. Two runs that were fed the same frames agree on it; a kill, a bite, a point of score or
/// a fish a hair's breadth elsewhere changes it.
/// </summary>
public static class StateCheck
{
    public static ulong Of(World world)
    {
        var h = new CheckHash();
        h.Add(world.ActiveScene.Name);
        h.Add(world.Time.frameCount);
        h.Add(world.Render.fog);
        h.Add(world.Render.fogDensity);
        h.Add(world.Objects.Count);
        foreach (GameObject go in world.Objects)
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
        return h.Value;
    }
}
