namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Whether the system offers the OpenGL 3.3 core context the window asks for. Raylib's window set-up crashes when
/// that context cannot be made, so the system is asked first, through GLX on an X display and WGL on Windows: a
/// context is made and thrown away at once. Where nothing can be asked it answers null and the window's own set-up
/// decides; on Windows also where the answer is not plain (<see cref="Refusal"/>).
/// </summary>
public static class GlContextCheck
{
    public static readonly GlVersion Required = new(3, 3);

    public static string NeedsMessage(string reason) => $"needs OpenGL {Required}: {reason}";

    private static readonly Lazy<Task<string?>> Asking = new(() => Task.Run(() => OperatingSystem.IsWindows()
        ? WglProbe.Problem()
        : GlxProbe.Problem(Environment.GetEnvironmentVariable("DISPLAY"))));

    /// <summary>Begins asking the system on a worker thread, once a process, so that the answer is ready when the window opens.</summary>
    public static void Begin() => _ = Asking.Value;

    /// <summary>The answer for the process's system (begun if it was not): null when the window can have its context.</summary>
    public static string? Problem() => Asking.Value.Result;

    /// <summary>
    /// What Windows' probe makes of its outcome: nothing when the 3.3 context was made; the one line when it was not
    /// and the version that a context of the driver's own choosing reports is below 3.3. A driver that claims 3.3 or
    /// more, or no version, while it refuses the context, leaves the answer to the window's own set-up: the probe goes
    /// its own way to a pixel format, and must never stop a start that would have worked.
    /// </summary>
    internal static string? Refusal(bool made, GlVersion? offered) =>
        made || offered is not { } version || version.AtLeast(Required) ? null : NeedsMessage($"the display offers OpenGL {version}");
}
