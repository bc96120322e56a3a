namespace VazuRudiza.Engine.Desktop;

/// <summary>The window could not be opened (no display server that answers, or no OpenGL context).</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}
