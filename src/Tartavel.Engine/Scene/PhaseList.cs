namespace Tartavel.Engine;

/// <summary>
/// The behaviours one frame phase calls: started, active, enabled and not dormant ones whose type overrides
/// the phase, in the order they woke. Kept up to date as they start, are enabled, disabled, fall dormant and
/// wake, so that a phase never looks at a parked screen's behaviours or a finished effect. A behaviour that joins or leaves during a walk is met or
/// passed by exactly as if it had been in the list all along.
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Behaviour> _items;
    // Index of the behaviour being called while the phase walks the list, else -1.
    private int _cursor = -1;

    public PhaseList(int capacity) => _items = new List<Behaviour>(capacity);

    public int Count => _items.Count;

    public void Add(Behaviour b)
    {
        var i = IndexOf(b.WakeOrder);
        if (i >= 0) return;
        i = ~i;
        _items.Insert(i, b);
        if (_cursor >= 0 && i <= _cursor) _cursor++;
    }

    public void Remove(Behaviour b)
    {
        var i = IndexOf(b.WakeOrder);
        if (i < 0) return;
        _items.RemoveAt(i);
        if (_cursor >= 0 && i <= _cursor) _cursor--;
    }

    public void Clear()
    {
        _items.Clear();
        _cursor = -1;
    }

    /// <summary>Calls the phase on each behaviour in turn; one that fails is reported and the walk goes on.</summary>
    public void Walk(Phases phase)
    {
        _cursor = 0;
        while (!WalkOn(phase)) _cursor++;
        _cursor = -1;
    }

    // From the cursor to the end; false when a behaviour failed (reported), the cursor on it. The handler
    // sits outside the loop and each phase has a loop of its own, which keeps the loop itself tight.
    private bool WalkOn(Phases phase)
    {
        var items = _items;
        Behaviour? b = null;
        try
        {
            switch (phase)
            {
                case Phases.FixedUpdate:
                    for (; _cursor < items.Count; _cursor++)
                    {
                        b = items[_cursor];
                        if (b.IsActiveAndEnabled) b.RunFixedUpdate();
                    }
                    break;
                case Phases.Update:
                    for (; _cursor < items.Count; _cursor++)
                    {
                        b = items[_cursor];
                        if (b.IsActiveAndEnabled) b.RunUpdate();
                    }
                    break;
                default:
                    for (; _cursor < items.Count; _cursor++)
                    {
                        b = items[_cursor];
                        if (b.IsActiveAndEnabled) b.RunLateUpdate();
                    }
                    break;
            }
            return true;
        }
        catch (Exception e)
        {
            Runtime.ReportFailure(b!, e);
            return false;
        }
    }

    // Binary search on the wake order, which only grows: the complement of the insertion point when absent.
    private int IndexOf(long order)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var o = _items[mid].WakeOrder;
            if (o == order) return mid;
            if (o < order) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }
}
