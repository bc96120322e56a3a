using System.Collections;
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The level of a fade-in: it rises 2.5 per second of the fade clock up to the target volume.</summary>
public sealed class FadeLevel
{
    private const float RisePerSecond = 2.5f;

    public FadeLevel(float target, float start)
    {
        Target = target;
        Current = start;
    }

    public float Target { get; }
    public float Current { get; set; }

    /// <summary>One step per frame, the first at once: raise the level, set the source to it, start it if silent.</summary>
    public IEnumerator Raise(AudioSource source)
    {
        while (Current < Target)
        {
            float step = MainManager.Instance?.SmartRealTime ?? 0f;
            Current = Mathf.Min(Target, Current + RisePerSecond * step);
            source.volume = Current;
            if (!source.isPlaying) source.Play();
            yield return null;
        }
    }
}
