namespace VazuRudiza.Game;

/// <summary>Called when a one-shot spline run reaches its end.</summary>
public delegate void OnEndCallback();
