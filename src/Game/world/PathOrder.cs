using System.Globalization;
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Turns a path root into its waypoints, ordered by the integer value of their names.</summary>
public static class PathOrder
{
    /// <summary>
    /// The transforms of every active descendant of the root at any depth (not the root itself), sorted by the
    /// number in their names: "1", "2", "10" in this order. Equal numbers come in no fixed order.
    /// </summary>
    public static Transform[] Of(Transform root)
    {
        var found = new List<Transform>();
        Collect(root, found);
        Transform[] waypoints = found.ToArray();
        int[] keys = new int[waypoints.Length];
        for (int i = 0; i < waypoints.Length; i++) keys[i] = Number(waypoints[i].name);
        Array.Sort(keys, waypoints);
        return waypoints;
    }

    private static void Collect(Transform parent, List<Transform> into)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            into.Add(child);
            Collect(child, into);
        }
    }

    // Routes name their waypoints by number only; anything else goes to the end rather than failing the scene.
    private static int Number(string name) =>
        int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : int.MaxValue;
}
