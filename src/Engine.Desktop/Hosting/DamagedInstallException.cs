namespace VazuRudiza.Engine.Desktop;

/// <summary>A file the game ships with is missing or unreadable: the installation needs unpacking again.</summary>
public sealed class DamagedInstallException : Exception
{
    public DamagedInstallException(string message) : base(message) { }
}
