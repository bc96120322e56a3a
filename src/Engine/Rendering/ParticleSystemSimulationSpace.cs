namespace VazuRudiza.Engine;

/// <summary>Whether particle positions are in the world or relative to the system's object.</summary>
public enum ParticleSystemSimulationSpace
{
    Local = 0,
    World = 1,
}
