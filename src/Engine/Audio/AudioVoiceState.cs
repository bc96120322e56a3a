namespace VazuRudiza.Engine;

/// <summary>Where a voice is in its life: sounding, draining its last output after game time ended it, or gone.</summary>
internal enum AudioVoiceState
{
    Playing,
    Tail,
    Stopped,
}
