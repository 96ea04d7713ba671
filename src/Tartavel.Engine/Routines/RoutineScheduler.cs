using System.Collections;

namespace Tartavel.Engine;

/// <summary>Steps every routine at the phase of the frame its wait asks for, in start order.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new(256);
    // Ended records of unheld routines, ready for the next unheld start.
    private readonly Stack<Routine> _free = new(64);
    private long _nextOrder;
    private bool _anyDone;
    // No timed wait ends before these (scaled and real clock); kept low as waits begin, made exact each
    // frame update. Long frames end where one is due.
    private double _earliestDue = double.PositiveInfinity;
    private double _earliestRealDue = double.PositiveInfinity;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive.");
            var dead = new Routine(owner);
            dead.Finish();
            return dead;
        }
        var r = new Routine(owner) { Order = _nextOrder++ };
        Begin(r, body);
        return r;
    }

    /// <summary>
    /// Starts a routine exactly as <see cref="Start"/> does, but gives no handle: nothing can wait for it or
    /// stop it but its owner's stop-all, so its record is reused once it has ended.
    /// </summary>
    public void StartUnheld(Behaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive.");
            return;
        }
        Routine r;
        if (_free.Count > 0)
        {
            r = _free.Pop();
            r.Reuse(owner);
        }
        else
        {
            r = new Routine(owner) { Unheld = true };
        }
        r.Order = _nextOrder++;
        Begin(r, body);
    }

    private void Begin(Routine r, IEnumerator body)
    {
        r.Push(body);
        _routines.Add(r);
        Step(r, Time.Current);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) { r.Stop(); _anyDone = true; }
    }

    public void Clear() => _routines.Clear();

    /// <summary>Whether some routine's timed wait may be over by these times of the scaled and real clocks.</summary>
    public bool DueBy(double elapsed, double unscaled) => _earliestDue <= elapsed || _earliestRealDue <= unscaled;

    /// <summary>Resumes the routines whose wait is over at this phase.</summary>
    public void Run(WaitKind phase)
    {
        // The clocks are taken once for the pass: a session read for each routine would cost more than its check.
        var clock = Time.Current;
        // Timed waits are checked in the frame phase; every one not over then goes into the earliest anew.
        var timed = phase == WaitKind.NextFrame;
        if (timed) _earliestDue = _earliestRealDue = double.PositiveInfinity;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) { _anyDone = true; continue; }
            if (!Ready(r, phase, clock))
            {
                if (timed) NoteDue(r);
                continue;
            }
            Step(r, clock);
            if (r.IsDone) _anyDone = true;
        }
    }

    private void NoteDue(Routine r)
    {
        if (r.Waiting == WaitKind.Seconds) _earliestDue = Math.Min(_earliestDue, r.ResumeAt);
        else if (r.Waiting == WaitKind.RealSeconds) _earliestRealDue = Math.Min(_earliestRealDue, r.ResumeAt);
    }

    public void Compact()
    {
        if (!_anyDone) return;
        // In place and in order; ended unheld records go back for reuse.
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone)
            {
                _routines[kept++] = r;
                continue;
            }
            if (r.Unheld)
            {
                r.Release();
                _free.Push(r);
            }
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
        _anyDone = false;
    }

    private static bool Ready(Routine r, WaitKind phase, Time.State clock)
    {
        switch (r.Waiting)
        {
            case WaitKind.FixedStep: return phase == WaitKind.FixedStep && clock.FixedStepCount > r.WaitStamp;
            case WaitKind.EndOfFrame: return phase == WaitKind.EndOfFrame;
            default:
                // Every other wait is checked after the frame updates, and never in the frame it began.
                if (phase != WaitKind.NextFrame || clock.FrameCount <= r.WaitStamp) return false;
                return r.Waiting switch
                {
                    WaitKind.NextFrame => true,
                    WaitKind.Seconds => clock.ElapsedPrecise >= r.ResumeAt,
                    WaitKind.RealSeconds => clock.UnscaledPrecise >= r.ResumeAt,
                    WaitKind.Until => r.Condition!(),
                    WaitKind.Routine => r.Awaited!.IsDone,
                    _ => false,
                };
        }
    }

    private void Step(Routine r, Time.State clock)
    {
        while (!r.IsDone)
        {
            if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy) { r.Finish(); return; }
            var top = r.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of '{r.Owner.SceneObject.Name}' ({r.Owner.GetType().Name}) failed: {e}");
                r.Finish();
                return;
            }
            // The step may have stopped its own routine (by deactivating or destroying its owner).
            if (r.IsDone) return;
            if (!moved)
            {
                if (!r.Pop()) { r.Finish(); return; }
                continue; // the parent resumes at once
            }
            r.WaitStamp = clock.FrameCount;
            switch (top.Current)
            {
                case null:
                    r.Waiting = WaitKind.NextFrame;
                    return;
                case WaitForSeconds s:
                    r.Waiting = WaitKind.Seconds;
                    r.ResumeAt = clock.ElapsedPrecise + s.Seconds;
                    NoteDue(r);
                    return;
                case WaitForSecondsRealtime rs:
                    r.Waiting = WaitKind.RealSeconds;
                    r.ResumeAt = clock.UnscaledPrecise + rs.Seconds;
                    NoteDue(r);
                    return;
                case WaitForFixedStep:
                    r.Waiting = WaitKind.FixedStep;
                    r.WaitStamp = clock.FixedStepCount;
                    return;
                case WaitForEndOfFrame:
                    r.Waiting = WaitKind.EndOfFrame;
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    r.Waiting = WaitKind.Until;
                    r.Condition = u.Condition;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Waiting = WaitKind.Routine;
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    r.Waiting = WaitKind.NextFrame;
                    return;
            }
        }
    }
}
