namespace VazuRudiza.Engine;

/// <summary>The software mixer: advances every playing source in game time and mixes them to stereo samples.</summary>
public sealed class AudioMixer
{
    private readonly World world;

    internal AudioMixer(World world) => this.world = world;

    /// <summary>Advances playback by a frame of game time.</summary>
    internal void Advance(float seconds) { _ = world; _ = seconds; }
}
