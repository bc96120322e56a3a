namespace VazuRudiza.Engine.Tests;

/// <summary>A behaviour with none of the probe's operations, to show a message skips it.</summary>
public sealed class Silent : Behaviour
{
}
