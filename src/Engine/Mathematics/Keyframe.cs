namespace VazuRudiza.Engine;

/// <summary>One key of an animation curve: a value at a time, with in and out slopes.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
