namespace Tartavel.Engine;

/// <summary>
/// The behaviours one frame phase calls: started, active, enabled and not dormant ones whose type overrides
/// the phase, in the order they woke. Kept up to date as they start, are enabled, disabled, fall dormant and
/// wake, so that a phase never looks at a parked screen's behaviours or a finished effect. A behaviour that joins or leaves during a walk is met or
/// passed by exactly as if it had been in the list all along.
/// </summary>
internal sealed class PhaseList
{
    // A plain array rather than a list: the walk reads it for every behaviour of every frame.
    private Behaviour[] _items;
    private int _count;
    // Index of the behaviour being called while the phase walks the list, else -1.
    private int _cursor = -1;

    public PhaseList(int capacity) => _items = new Behaviour[capacity];

    public int Count => _count;

    public void Add(Behaviour b)
    {
        // Nearly always the newest behaviour: it goes at the end.
        var i = _count == 0 || _items[_count - 1].WakeOrder < b.WakeOrder ? ~_count : IndexOf(b.WakeOrder);
        if (i >= 0) return;
        i = ~i;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        if (i < _count) Array.Copy(_items, i, _items, i + 1, _count - i);
        _items[i] = b;
        _count++;
        if (_cursor >= 0 && i <= _cursor) _cursor++;
    }

    public void Remove(Behaviour b)
    {
        var i = IndexOf(b.WakeOrder);
        if (i < 0) return;
        _count--;
        if (i < _count) Array.Copy(_items, i + 1, _items, i, _count - i);
        _items[_count] = null!;
        if (_cursor >= 0 && i <= _cursor) _cursor--;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _cursor = -1;
    }

    /// <summary>Calls the phase on each behaviour in turn; one that fails is reported and the walk goes on.</summary>
    public void Walk(Phases phase)
    {
        if (_count == 0) return;
        _cursor = 0;
        while (!WalkOn(phase)) _cursor++;
        _cursor = -1;
    }

    // From the cursor to the end; false when a behaviour failed (reported), the cursor on it. The handler
    // sits outside the loop and each phase has a loop of its own, which keeps the loop itself tight. Every
    // behaviour listed is active and enabled (it leaves the list the moment it is not), so none is tested.
    private bool WalkOn(Phases phase)
    {
        Behaviour? b = null;
        try
        {
            switch (phase)
            {
                case Phases.FixedUpdate:
                    // The array and count are read again each turn: a call may add or remove behaviours.
                    for (; _cursor < _count; _cursor++)
                    {
                        b = _items[_cursor];
                        b.RunFixedUpdate();
                    }
                    break;
                case Phases.Update:
                    for (; _cursor < _count; _cursor++)
                    {
                        b = _items[_cursor];
                        b.RunUpdate();
                    }
                    break;
                default:
                    for (; _cursor < _count; _cursor++)
                    {
                        b = _items[_cursor];
                        b.RunLateUpdate();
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
        int lo = 0, hi = _count - 1;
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
