namespace Tartavel.Engine;

/// <summary>The game's clocks. Scaled time stands still at time scale 0; unscaled time does not.</summary>
public static class Time
{
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>The shortest fixed step accepted; a zero step would never end the frame.</summary>
    public const float MinFixedDelta = 0.001f;

    internal static double ElapsedPrecise;
    internal static double FixedElapsedPrecise;
    internal static double UnscaledPrecise;
    private static float _frameDelta;
    private static float _fixedDelta = DefaultFixedDelta;
    private static float _scale = 1f;

    /// <summary>Scaled seconds since start; inside a fixed step, the time of that step.</summary>
    public static float Elapsed => (float)(InFixedStep ? FixedElapsedPrecise : ElapsedPrecise);
    /// <summary>Scaled time of the last fixed step.</summary>
    public static float FixedElapsed => (float)FixedElapsedPrecise;
    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step's length.</summary>
    public static float Delta
    {
        get => InFixedStep ? _fixedDelta : _frameDelta;
        internal set => _frameDelta = value;
    }

    public static float FixedDelta
    {
        get => _fixedDelta;
        set => _fixedDelta = float.IsFinite(value) ? Math.Max(MinFixedDelta, value) : DefaultFixedDelta;
    }

    /// <summary>0 pauses scaled time; negative values count as 0.</summary>
    public static float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public static float Unscaled => (float)UnscaledPrecise;
    public static float UnscaledDelta { get; internal set; }
    public static int FrameCount { get; internal set; }
    /// <summary>Number of fixed steps run since start.</summary>
    public static long FixedStepCount { get; internal set; }
    /// <summary>True while fixed updates and fixed-step waits are running.</summary>
    public static bool InFixedStep { get; internal set; }

    /// <summary>The device's local date and time; tests replace it.</summary>
    public static IClock Clock { get; set; } = SystemClock.Instance;

    public static DateTime Now => Clock.Now;

    internal static void Reset()
    {
        ElapsedPrecise = 0;
        FixedElapsedPrecise = 0;
        UnscaledPrecise = 0;
        Delta = 0;
        UnscaledDelta = 0;
        FrameCount = 0;
        FixedStepCount = 0;
        FixedDelta = DefaultFixedDelta;
        Scale = 1f;
        InFixedStep = false;
        Clock = SystemClock.Instance;
    }
}

public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;
    public void Advance(TimeSpan by) => Now += by;
}
