using System.Collections;

namespace Tartavel.Engine;

/// <summary>
/// Steps every routine at the phase of the frame its wait asks for, in start order. The routines wait in
/// one line per phase (fixed steps, the frame, the end of the frame), each in start order, so that a phase
/// looks only at those that may resume in it: a fixed step at the few waiting for one, not at every routine.
/// </summary>
internal sealed class RoutineScheduler
{
    private const int AtFixedStep = 0, InFrame = 1, AtEndOfFrame = 2;

    // Every routine not yet cleared away, in start order.
    private readonly List<Routine> _routines = new(256);
    private readonly List<Routine>[] _lines = [new(64), new(256), new(64)];
    // Ended records of unheld routines, ready for the next unheld start.
    private readonly Stack<Routine> _free = new(64);
    private long _nextOrder;
    // The line a pass is walking, and how many it held when the pass began.
    private List<Routine>? _walked;
    private int _walkedCount;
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
        var r = new Routine(owner, this) { Order = _nextOrder++ };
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
            r = new Routine(owner, this) { Unheld = true };
        }
        r.Order = _nextOrder++;
        Begin(r, body);
    }

    private void Begin(Routine r, IEnumerator body)
    {
        r.Push(body);
        _routines.Add(r);
        Step(r, Time.Current);
        if (!r.IsDone) Join(r);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    /// <summary>Told by a routine that it stopped: the list is cleared of it at the end of the frame.</summary>
    internal void Stopped() => _anyDone = true;

    public void Clear()
    {
        _routines.Clear();
        foreach (var line in _lines) line.Clear();
    }

    /// <summary>Whether some routine's timed wait may be over by these times of the scaled and real clocks.</summary>
    public bool DueBy(double elapsed, double unscaled) => _earliestDue <= elapsed || _earliestRealDue <= unscaled;

    /// <summary>Resumes the routines whose wait is over at this phase.</summary>
    public void Run(WaitKind phase)
    {
        var line = LineOf(phase);
        // Timed waits are checked in the frame phase; every one not over then goes into the earliest anew.
        var timed = line == InFrame;
        if (timed) _earliestDue = _earliestRealDue = double.PositiveInfinity;
        var list = _lines[line];
        if (list.Count == 0) return;
        // The clocks are taken once for the pass: a session read for each routine would cost more than its check.
        var clock = Time.Current;
        // Only those in the line when the pass began are looked at, as the line is kept in place: a routine
        // resumed here that waits in this phase again stays where it is, one that now waits in another
        // phase moves to that line, and those started meanwhile (the newest) come after.
        var count = list.Count;
        int i = 0, kept = 0;
        _walked = list;
        _walkedCount = count;
        try
        {
            for (; i < count; i++)
            {
                var r = list[i];
                if (r.IsDone) continue;
                if (!Ready(r, phase, clock))
                {
                    if (timed) NoteDue(r);
                    list[kept++] = r;
                    continue;
                }
                Step(r, clock);
                if (r.IsDone) continue;
                var next = LineOf(r.Waiting);
                if (next == line) list[kept++] = r;
                else Insert(_lines[next], r);
            }
        }
        finally
        {
            // What the pass did not reach (a wait's condition failed) and what joined during it stay, in order.
            var n = list.Count;
            for (var k = i; k < n; k++) list[kept++] = list[k];
            list.RemoveRange(kept, n - kept);
            _walked = null;
        }
    }

    private void NoteDue(Routine r)
    {
        if (r.Waiting == WaitKind.Seconds) _earliestDue = Math.Min(_earliestDue, r.ResumeAt);
        else if (r.Waiting == WaitKind.RealSeconds) _earliestRealDue = Math.Min(_earliestRealDue, r.ResumeAt);
    }

    /// <summary>At the end of a frame in which a routine ended: it leaves every list, so that none holds an ended routine.</summary>
    public void Compact()
    {
        if (!_anyDone) return;
        // In place and in order; ended unheld records go back for reuse, now that no line holds them.
        foreach (var line in _lines) line.RemoveAll(static r => r.IsDone);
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

    private static int LineOf(WaitKind wait) => wait switch
    {
        WaitKind.FixedStep => AtFixedStep,
        WaitKind.EndOfFrame => AtEndOfFrame,
        _ => InFrame,
    };

    private void Join(Routine r) => Insert(_lines[LineOf(r.Waiting)], r);

    // In start order; nearly always the newest, which goes at the end. The line being walked takes only
    // routines started during the walk, after the ones it began with (whose places it is rewriting).
    private void Insert(List<Routine> line, Routine r)
    {
        var i = line.Count;
        if (i > 0 && line[i - 1].Order > r.Order)
        {
            int lo = line == _walked ? _walkedCount : 0, hi = i - 1;
            while (lo < hi)
            {
                var mid = (lo + hi) >>> 1;
                if (line[mid].Order < r.Order) lo = mid + 1;
                else hi = mid;
            }
            i = lo;
        }
        line.Insert(i, r);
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
