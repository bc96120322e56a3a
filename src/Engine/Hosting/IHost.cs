namespace VazuRudiza.Engine;

/// <summary>What the game asks of the machine it runs on; the desktop and headless hosts differ only here.</summary>
public interface IHost
{
    string ProductName { get; }
    RuntimePlatform Platform { get; }
    /// <summary>Hands an http(s) link to the system opener (the headless host only logs it); false when there is none.</summary>
    bool OpenUrl(Uri url);
    /// <summary>Asks the host to close after this frame.</summary>
    void Quit();
}
