namespace Tartavel.Engine;

/// <summary>The game's clocks. Scaled time stands still at time scale 0; unscaled time does not.</summary>
public static class Time
{
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>The shortest fixed step accepted; a zero step would never end the frame.</summary>
    public const float MinFixedDelta = 0.001f;

    /// <summary>The session's clocks. The frame loop's kits take it once per pass (<see cref="Current"/>) instead of once per routine.</summary>
    internal sealed class State
    {
        public double ElapsedPrecise, FixedElapsedPrecise, UnscaledPrecise;
        public float FrameDelta, UnscaledDelta;
        public float FixedDelta = DefaultFixedDelta;
        public float Scale = 1f;
        public int FrameCount;
        public long FixedStepCount;
        public bool InFixedStep;
        public IClock Clock = SystemClock.Instance;

        /// <summary>As <see cref="Time.Delta"/>: the fixed step's length inside a fixed step, else the frame's.</summary>
        public float Delta => InFixedStep ? FixedDelta : FrameDelta;
    }

    // A field of the session itself, not a slot: behaviours read the clocks many times a frame.
    private static State S => EngineSession.Current.Clocks;

    /// <summary>This session's clocks, read once where a loop would otherwise look the session up for every item.</summary>
    internal static State Current => EngineSession.Current.Clocks;

    internal static double ElapsedPrecise { get => S.ElapsedPrecise; set => S.ElapsedPrecise = value; }
    internal static double FixedElapsedPrecise { get => S.FixedElapsedPrecise; set => S.FixedElapsedPrecise = value; }
    internal static double UnscaledPrecise { get => S.UnscaledPrecise; set => S.UnscaledPrecise = value; }

    /// <summary>Scaled seconds since start; inside a fixed step, the time of that step.</summary>
    public static float Elapsed
    {
        get
        {
            var s = S;
            return (float)(s.InFixedStep ? s.FixedElapsedPrecise : s.ElapsedPrecise);
        }
    }
    /// <summary>Scaled time of the last fixed step.</summary>
    public static float FixedElapsed => (float)FixedElapsedPrecise;
    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step's length.</summary>
    public static float Delta
    {
        get => S.Delta;
        internal set => S.FrameDelta = value;
    }

    public static float FixedDelta
    {
        get => S.FixedDelta;
        set => S.FixedDelta = float.IsFinite(value) ? Math.Max(MinFixedDelta, value) : DefaultFixedDelta;
    }

    /// <summary>0 pauses scaled time; negative values count as 0.</summary>
    public static float Scale
    {
        get => S.Scale;
        set => S.Scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public static float Unscaled => (float)UnscaledPrecise;
    public static float UnscaledDelta { get => S.UnscaledDelta; internal set => S.UnscaledDelta = value; }
    public static int FrameCount { get => S.FrameCount; internal set => S.FrameCount = value; }
    /// <summary>Number of fixed steps run since start.</summary>
    public static long FixedStepCount { get => S.FixedStepCount; internal set => S.FixedStepCount = value; }
    /// <summary>True while fixed updates and fixed-step waits are running.</summary>
    public static bool InFixedStep { get => S.InFixedStep; internal set => S.InFixedStep = value; }

    /// <summary>The device's local date and time; tests replace it.</summary>
    public static IClock Clock { get => S.Clock; set => S.Clock = value; }

    public static DateTime Now => Clock.Now;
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
