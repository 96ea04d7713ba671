using System.Numerics;

namespace Tartavel.Engine;

/// <summary>
/// Tweens of scene objects over time: moves, scales, rotations, shakes, colours and fades. Each starts
/// at once from the object's current value, runs on scaled time unless told otherwise, and dies with
/// its object. On an object with a <see cref="RectTransform"/>, moves act on its anchored position.
/// </summary>
public static class Tween
{
    private static readonly SessionLocal<TweenSystem> SystemSlot = new(static () => new TweenSystem());
    internal static TweenSystem System => SystemSlot.Value;

    public static int ActiveCount => System.ActiveCount;

    /// <summary>Moves to a world position (UI: to an anchored position).</summary>
    public static TweenHandle Move(SceneObject? obj, Vector3 to, float duration) =>
        Start(TweenKind.Move, obj, obj?.GetComponent<RectTransform>(), new Vector4(to, 0f), duration);

    /// <summary>Moves to a position relative to the parent (UI: to an anchored position).</summary>
    public static TweenHandle LocalMove(SceneObject? obj, Vector3 to, float duration) =>
        Start(TweenKind.LocalMove, obj, obj?.GetComponent<RectTransform>(), new Vector4(to, 0f), duration);

    public static TweenHandle Scale(SceneObject? obj, Vector3 to, float duration) =>
        Start(TweenKind.Scale, obj, null, new Vector4(to, 0f), duration);

    public static TweenHandle Scale(SceneObject? obj, float to, float duration) =>
        Scale(obj, new Vector3(to), duration);

    /// <summary>Turns to an angle about the view axis, in degrees; 360 more is one more full turn.</summary>
    public static TweenHandle Rotate(SceneObject? obj, float toDegrees, float duration) =>
        Start(TweenKind.Rotate, obj, null, new Vector4(toDegrees, 0f, 0f, 0f), duration);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> on each axis, dying down over the
    /// duration, with <paramref name="vibrato"/> jolts; it ends where it started.
    /// </summary>
    public static TweenHandle Shake(SceneObject? obj, float duration, Vector3 strength, int vibrato = 10)
    {
        var h = Start(TweenKind.Shake, obj, obj?.GetComponent<RectTransform>(), Vector4.Zero, duration);
        if (h.State is { } s)
        {
            s.ShakeStrength = strength;
            s.ShakeSegments = Math.Max(1, vibrato);
            s.Ease = Ease.Linear;
        }
        return h;
    }

    public static TweenHandle Shake(SceneObject? obj, float duration, float strength = 1f, int vibrato = 10) =>
        Shake(obj, duration, new Vector3(strength), vibrato);

    public static TweenHandle Color(SpriteRenderer? target, Color to, float duration) => StartColor(TweenKind.Color, target, to, duration);
    public static TweenHandle Color(UIGraphic? target, Color to, float duration) => StartColor(TweenKind.Color, target, to, duration);
    public static TweenHandle Color(TextLabel? target, Color to, float duration) => StartColor(TweenKind.Color, target, to, duration);

    /// <summary>Changes only the alpha.</summary>
    public static TweenHandle Fade(SpriteRenderer? target, float alpha, float duration) => StartFade(target, alpha, duration);
    public static TweenHandle Fade(UIGraphic? target, float alpha, float duration) => StartFade(target, alpha, duration);
    public static TweenHandle Fade(TextLabel? target, float alpha, float duration) => StartFade(target, alpha, duration);

    /// <summary>Stops every tween of the object (colour tweens of its components included).</summary>
    public static void Kill(SceneObject? obj, bool complete = false)
    {
        if (obj != null) System.KillAll(obj, complete);
    }

    public static bool IsTweening(SceneObject? obj) => obj != null && System.Has(obj);

    private static TweenHandle StartColor(TweenKind kind, Component? target, Color to, float duration) =>
        target == null ? default : Start(kind, target.SceneObject, target, new Vector4(to.R, to.G, to.B, to.A), duration);

    private static TweenHandle StartFade(Component? target, float alpha, float duration) =>
        target == null ? default : Start(TweenKind.Fade, target.SceneObject, target, new Vector4(alpha, 0f, 0f, 0f), duration);

    private static TweenHandle Start(TweenKind kind, SceneObject? obj, Component? target, Vector4 to, float duration)
    {
        if (obj == null || obj.IsDestroyed) return default;
        return new TweenHandle(System.Start(kind, obj, target, to, duration));
    }
}

/// <summary>
/// A running tween, for chaining settings: <c>Tween.Move(o, p, 1).SetEase(Ease.OutBack).OnComplete(done)</c>.
/// Once the tween has ended, every call on its handle does nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenState? _state;
    private readonly int _generation;

    internal TweenHandle(TweenState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    internal TweenState? State => _state != null && _state.Generation == _generation && !_state.Killed ? _state : null;

    public bool IsActive => State != null;

    public TweenHandle SetEase(Ease ease)
    {
        if (State is { } s && s.Kind != TweenKind.Shake) s.Ease = ease;
        return this;
    }

    /// <summary>How many times it plays (-1: for ever), and how each loop starts.</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (State is { } s)
        {
            s.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            s.LoopType = type;
        }
        return this;
    }

    /// <summary>Waits this long before starting; the start value is taken when it starts.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (State is { Started: false } s) s.DelayLeft = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Runs on real time, so that it goes on while the game is paused.</summary>
    public TweenHandle SetUnscaledTime(bool unscaled = true)
    {
        if (State is { } s) s.Unscaled = unscaled;
        return this;
    }

    /// <summary>Called once when the last loop ends (not when the tween is killed without completing).</summary>
    public TweenHandle OnComplete(Action? onComplete)
    {
        if (State is { } s) s.OnComplete = onComplete;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (State is { } s) Tween.System.Kill(s, complete);
    }
}
