using System.Collections;

namespace Tartavel.Engine;

/// <summary>A running frame-stepped routine; yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Waiting;
    internal double ResumeAt;
    /// <summary>The frame (or fixed step, for fixed-step waits) in which the wait began; it never ends in that same one.</summary>
    internal long WaitStamp;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal long Order;

    internal Routine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Stack.Clear();
        Condition = null;
        Awaited = null;
    }

    internal void Finish() => Stop();
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    FixedStep,
    EndOfFrame,
    Until,
    Routine,
}
