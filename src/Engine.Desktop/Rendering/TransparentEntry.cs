namespace VazuRudiza.Engine.Desktop;

/// <summary>Something drawn after the opaque pass, far to near: a mesh, a particle batch or a world canvas.</summary>
internal readonly record struct TransparentEntry(TransparentEntry.Source Kind, int Index, int SortingOrder, float Distance, int RenderQueue)
{
    public enum Source { Mesh, Particles, Canvas }

    /// <summary>Lower sorting order first, then farther first, then lower render queue first.</summary>
    public static int Compare(TransparentEntry a, TransparentEntry b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.Distance.CompareTo(a.Distance);
        return c != 0 ? c : a.RenderQueue.CompareTo(b.RenderQueue);
    }
}
