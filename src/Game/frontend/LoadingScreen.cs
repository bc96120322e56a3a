namespace VazuRudiza.Game;

/// <summary>The flat loading scene "LoadingScreen".</summary>
public sealed class LoadingScreen : BackgroundLoader
{
    protected override bool SwitchesStereoOff => true;
}
