/*
 * Holds delayed and repeating calls in one list, which Run walks against the clock. Cancelling
 * only flags an entry. Run drops flagged entries after its walk, so indexes hold while actions add
 * or cancel calls.
 */
namespace Tartavel.Engine;

/// <summary>Timed calls of behaviours, due by scaled time, called in the order they were asked for.</summary>
internal sealed class InvokeList
{
    private struct Entry
    {
        public Behaviour Owner;
        public Action Action;
        public double DueAt;
        public float Interval;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new(32);

    public void Add(Behaviour owner, Action action, float delay, float interval) =>
        _entries.Add(new Entry { Owner = owner, Action = action, DueAt = Time.ElapsedPrecise + Math.Max(0f, delay), Interval = interval });

    public void CancelAll(Behaviour owner)
    {
        for (var i = 0; i < _entries.Count; i++)
            if (_entries[i].Owner == owner)
            {
                // Entry is a struct, so the changed copy must be stored back.
                var e = _entries[i];
                e.Cancelled = true;
                _entries[i] = e;
            }
    }

    public bool Has(Behaviour owner)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && !e.Cancelled) return true;
        return false;
    }

    public void Clear() => _entries.Clear();

    public void Run()
    {
        // Taken once for the pass, as the routines do.
        var clock = Time.Current;
        // Calls added by an action lie past this count and wait for the next Run.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || clock.ElapsedPrecise < e.DueAt) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; _entries[i] = e; continue; }
            // Steps from the due time, so lateness does not add up: due at 1.0, interval 0.5, run
            // at 1.7 gives one call and 1.5 next.
            if (e.Interval > 0f) e.DueAt += e.Interval;
            else e.Cancelled = true;
            // Stored before the action, so that a CancelAll inside it is not overwritten.
            _entries[i] = e;
            // An inactive owner misses this call; a one-shot is already spent.
            if (!e.Owner.SceneObject.ActiveInHierarchy) continue;
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Log.Error($"Timed call of '{e.Owner.SceneObject.Name}' failed: {ex}");
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
