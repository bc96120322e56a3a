namespace VazuRudiza.Game;

/// <summary>The loading scene on the way into play, "LoadingScreenVR": it keeps the stereo state.</summary>
public sealed class LoadingScreenVR : BackgroundLoader
{
    protected override bool SwitchesStereoOff => false;
}
