namespace VazuRudiza.Engine;

/// <summary>
/// The player's options a host holds for a run over the stored ones (those given on its command line), as a
/// recording keeps them: by name, a float or (for a switch) 0 or 1.
/// </summary>
public static class HeldOptions
{
    public static IReadOnlyList<KeyValuePair<string, object>> Of(PlayerOptions o)
    {
        var held = new List<KeyValuePair<string, object>>();
        if (o.IsHeld(nameof(o.mouseSensitivity))) held.Add(new(nameof(o.mouseSensitivity), o.mouseSensitivity));
        if (o.IsHeld(nameof(o.fullScreen))) held.Add(new(nameof(o.fullScreen), o.fullScreen ? 1 : 0));
        if (o.IsHeld(nameof(o.renderScale)) && o.renderScale is { } scale) held.Add(new(nameof(o.renderScale), scale));
        return held;
    }

    /// <summary>Holds the options again as a run held them; throws <see cref="InvalidDataException"/> for one no host holds.</summary>
    public static void Apply(PlayerOptions o, IReadOnlyList<KeyValuePair<string, object>> held)
    {
        foreach ((string name, object value) in held)
        {
            switch (name, value)
            {
                case (nameof(o.mouseSensitivity), float f): o.mouseSensitivity = f; break;
                case (nameof(o.fullScreen), int i): o.fullScreen = i != 0; break;
                case (nameof(o.renderScale), float f): o.renderScale = f; break;
                default: throw new InvalidDataException($"an option no host holds ('{name}')");
            }
            o.Hold(name);
        }
    }
}
