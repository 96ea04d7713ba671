using System.Collections.Concurrent;

namespace Tartavel.Engine;

/// <summary>Yield to resume after this many seconds of scaled time. Immutable: cache and reuse it.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to resume once the condition holds, checked every frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield to resume right after the next fixed step.</summary>
public sealed class WaitForFixedStep
{
    internal WaitForFixedStep() { }
}

/// <summary>Yield to resume at the end of this frame, after every late update.</summary>
public sealed class WaitForEndOfFrame
{
    internal WaitForEndOfFrame() { }
}

/// <summary>The shared wait objects; yielding null waits one frame.</summary>
public static class Wait
{
    public static readonly WaitForFixedStep FixedStep = new();
    public static readonly WaitForEndOfFrame EndOfFrame = new();
    public static object? NextFrame => null;

    private static readonly ConcurrentDictionary<float, WaitForSeconds> Cache = new();

    /// <summary>A shared wait of this length, so that routines in the frame loop need not allocate.</summary>
    public static WaitForSeconds Seconds(float seconds)
    {
        return Cache.TryGetValue(seconds, out var w) ? w : Cache.GetOrAdd(seconds, static s => new WaitForSeconds(s));
    }
}
