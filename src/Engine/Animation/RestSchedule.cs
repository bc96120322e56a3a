namespace VazuRudiza.Engine;

/// <summary>
/// For each animation of the frame's pass, in the pass's order, the first frame at which the pass must look into it
/// again: the next turn of a resting one, every frame for the others. Most of a crowd rests on most frames, and a
/// look into each would be one fetch from memory for each of thousands. Built again whenever the animations listed
/// change or one is woken between passes.
/// </summary>
internal sealed class RestSchedule
{
    private int[] lookAt = Array.Empty<int>();
    private int listVersion = -1, wakes = -1;

    /// <summary>Animations woken from rest between passes, counted: their entries would be out of date.</summary>
    public int Wakes { get; set; }

    /// <summary>Brings the entries up to date with the list and with the animations woken since the last pass.</summary>
    public void Update(OrderedList<Animation> animations, int frame)
    {
        if (animations.Version == listVersion && Wakes == wakes) return;
        // Grown, never shrunk: the list changes length each time a crowd is shown or hidden.
        if (lookAt.Length < animations.Count) lookAt = new int[Math.Max(animations.Count, lookAt.Length * 2)];
        for (int i = 0; i < animations.Count; i++) lookAt[i] = animations[i].LookAgainAt(frame - 1);
        (listVersion, wakes) = (animations.Version, Wakes);
    }

    /// <summary>Whether the pass may pass the index-th animation by in this frame.</summary>
    public bool Resting(int index, int frame) => lookAt[index] > frame;

    /// <summary>After the pass looked into the index-th animation: when it must look again.</summary>
    public void Looked(int index, Animation animation, int frame) => lookAt[index] = animation.LookAgainAt(frame);
}
