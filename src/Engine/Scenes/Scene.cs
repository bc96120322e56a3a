namespace VazuRudiza.Engine;

/// <summary>What the game can ask of the running scene.</summary>
public readonly record struct Scene(string name);
