namespace VazuRudiza.Engine;

/// <summary>The kind of machine the game runs on.</summary>
public enum RuntimePlatform
{
    LinuxPlayer = 0,
    WindowsPlayer = 1,
    OSXPlayer = 2,
    Android = 3,
    IPhonePlayer = 4,
    Headless = 5,
}
