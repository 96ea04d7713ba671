using System.Collections;

namespace Tartavel.Engine;

/// <summary>A running frame-stepped routine; yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    // The body being stepped; the bodies it was nested in wait below it, in a stack made only when a
    // routine nests (most never do).
    internal IEnumerator? Top;
    private Stack<IEnumerator>? _outer;
    internal WaitKind Waiting;
    internal double ResumeAt;
    /// <summary>The frame (or fixed step, for fixed-step waits) in which the wait began; it never ends in that same one.</summary>
    internal long WaitStamp;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal long Order;
    // Started without a handle (Behaviour.Launch): no one but the scheduler can reach it, so once it has
    // ended and left the running list its record is taken for the next such start.
    internal bool Unheld;
    private Behaviour? _owner;

    private readonly RoutineScheduler? _scheduler;

    internal Routine(Behaviour owner, RoutineScheduler? scheduler = null)
    {
        _owner = owner;
        _scheduler = scheduler;
    }

    public Behaviour Owner => _owner!;
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _scheduler?.Stopped();
        Top = null;
        _outer?.Clear();
        Condition = null;
        Awaited = null;
    }

    internal void Finish() => Stop();

    /// <summary>An ended, unheld record made ready for another start; its nesting stack is kept.</summary>
    internal void Reuse(Behaviour owner)
    {
        _owner = owner;
        IsDone = false;
        Waiting = WaitKind.NextFrame;
        ResumeAt = 0;
        WaitStamp = 0;
    }

    /// <summary>Drops what the ended record still points at, so that a kept record holds no dead object.</summary>
    internal void Release() => _owner = null;

    internal void Push(IEnumerator body)
    {
        if (Top != null) (_outer ??= new Stack<IEnumerator>(2)).Push(Top);
        Top = body;
    }

    /// <summary>Drops the finished body; false when it was the outermost.</summary>
    internal bool Pop()
    {
        Top = _outer is { Count: > 0 } ? _outer.Pop() : null;
        return Top != null;
    }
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
