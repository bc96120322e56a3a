namespace VazuRudiza.Game;

/// <summary>A stateful mono filter or effect that turns one input sample into one output sample.</summary>
internal interface ISignalProcessor
{
    float Process(float input);
}
