namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Hands the GPU what has been sent so far without waiting for it. A software rasteriser bins a frame's triangles on
/// the drawing thread and starts shading only when the work is handed over; handing it over in parts lets its
/// threads shade the first part while the rest is being sent.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush is not null) Flush();
    }

    private static delegate* unmanaged<void> Find() => (delegate* unmanaged<void>)GlInfo.Function("glFlush");
}
