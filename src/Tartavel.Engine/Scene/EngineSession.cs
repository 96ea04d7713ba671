using System.Runtime.CompilerServices;

namespace Tartavel.Engine;

/// <summary>
/// Everything one running game keeps: its scene, clocks, input, prefs, random sources and the state of
/// every kit and of the game above. One session is current on each thread, so two games can run side by
/// side on two threads of one process; beginning a new session starts from nothing, with no list of
/// statics to clear by hand. State reaches its session through <see cref="SessionLocal{T}"/>.
/// </summary>
public sealed class EngineSession
{
    [ThreadStatic] private static EngineSession? _current;
    private static int _slotCount;

    private object?[] _values = new object?[Math.Max(256, Volatile.Read(ref _slotCount))];
    private Runtime.State? _sceneState;

    /// <summary>The clocks, a field rather than a slot: behaviours read them many times a frame.</summary>
    internal Time.State Clocks { get; } = new();

    /// <summary>
    /// The frame loop's registry, a field rather than a slot, as it is reached for every object made,
    /// moved and destroyed. Made on first use, when this session is current, as it takes in this session's kits.
    /// </summary>
    internal Runtime.State SceneState => _sceneState ??= new Runtime.State();

    /// <summary>The calling thread's session; a fresh one begins on first use.</summary>
    public static EngineSession Current => _current ?? Begin();

    /// <summary>Whether the calling thread has a session of its own.</summary>
    public static bool HasCurrent => _current != null;

    /// <summary>Begins a fresh session on the calling thread, in place of the one it had.</summary>
    public static EngineSession Begin() => _current = new EngineSession();

    /// <summary>Makes this session the calling thread's, for example to step it from a worker thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Leaves the calling thread without a session if this one is current there.</summary>
    public void End()
    {
        if (_current == this) _current = null;
    }

    internal static int NewSlot() => Interlocked.Increment(ref _slotCount) - 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal StrongBox<T> Box<T>(int slot, Func<T>? initial)
    {
        var values = _values;
        if ((uint)slot < (uint)values.Length && values[slot] is { } box) return Unsafe.As<StrongBox<T>>(box);
        return NewBox(slot, initial);
    }

    private StrongBox<T> NewBox<T>(int slot, Func<T>? initial)
    {
        if (slot >= _values.Length) Array.Resize(ref _values, Math.Max(slot + 1, _values.Length * 2));
        // The box goes in before its first value is made: a value whose making reads another slot
        // of this session finds its own slot taken, not a second box.
        var box = new StrongBox<T>();
        _values[slot] = box;
        if (initial != null) box.Value = initial();
        return box;
    }
}

/// <summary>
/// A value that each <see cref="EngineSession"/> keeps for itself: a static of the engine or the game
/// that two games side by side must not share. Made on first use in a session from its initial value.
/// </summary>
public sealed class SessionLocal<T>
{
    private readonly int _slot = EngineSession.NewSlot();
    private readonly Func<T>? _initial;

    /// <summary>Starts as the type's default in every session.</summary>
    public SessionLocal() { }

    /// <summary>Starts as what <paramref name="initial"/> makes, once per session.</summary>
    public SessionLocal(Func<T> initial) => _initial = initial;

    public T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => EngineSession.Current.Box(_slot, _initial).Value!;
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set => EngineSession.Current.Box(_slot, _initial).Value = value;
    }
}
