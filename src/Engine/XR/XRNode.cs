namespace VazuRudiza.Engine;

/// <summary>A tracked point of the headset; a phone tracks rotation only, so every node turns with the head.</summary>
public enum XRNode
{
    LeftEye = 0,
    RightEye = 1,
    CenterEye = 2,
    Head = 3,
}
