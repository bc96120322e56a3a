namespace VazuRudiza.Game;

/// <summary>One game of Vazu Rudiza as the bot saw it: the level (index), the outcome, seconds from choosing the level to the end, bites taken.</summary>
public sealed record GameResult(int Level, bool Won, float Seconds, int Bites);
