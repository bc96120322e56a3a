/*
 * Holds one sequence's progress and its current wait, which Scheduler sets on each step and checks
 * before the next.
 */
using System.Collections;

namespace VazuRudiza.Engine;

/// <summary>A running timed sequence; the handle lets its owner stop it.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Behaviour Owner { get; }
    /// <summary>
    /// A nested enumerator is pushed on top and must finish before the one below continues.
    /// </summary>
    internal Stack<IEnumerator> Stack { get; } = new();
    internal long ResumeFrame { get; set; }
    internal float ResumeTime { get; set; } = float.NegativeInfinity;
    internal Coroutine? Awaited { get; set; }
    internal Func<bool>? Until { get; set; }
    public bool IsDone { get; internal set; }
}
