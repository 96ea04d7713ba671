using System.Numerics;

namespace Tartavel.Engine;

public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,
    /// <summary>Every other loop plays backwards: there and back again.</summary>
    Yoyo,
}

internal enum TweenKind
{
    Move,
    LocalMove,
    Scale,
    Rotate,
    Shake,
    Color,
    Fade,
}

/// <summary>One running tween. Pooled: <see cref="Generation"/> tells a live handle from a stale one.</summary>
internal sealed class TweenState
{
    public int Generation;
    public TweenKind Kind;
    public SceneObject Owner = null!;
    /// <summary>The colour target (sprite renderer, UI graphic or text label), or the rect of a UI move.</summary>
    public Component? Target;
    public Vector4 From;
    public Vector4 To;
    public float Duration;
    public float DelayLeft;
    // Double, so that a second of 1/60 s frames ends a one-second tween on the 60th frame.
    public double Elapsed;
    public Ease Ease;
    public int Loops;
    public int LoopsDone;
    public LoopType LoopType;
    public bool Unscaled;
    public bool Started;
    public bool Killed;
    public Action? OnComplete;

    // Shake: the offsets at the ends of the current segment, and which segment that is.
    public Vector3 ShakeStrength;
    public int ShakeSegments;
    public int ShakeSegment = -1;
    public Vector3 ShakeFrom;
    public Vector3 ShakeTo;

    public void Clear()
    {
        Generation++;
        Owner = null!;
        Target = null;
        OnComplete = null;
        Killed = true;
    }

    public void Init(TweenKind kind, SceneObject owner, Component? target, Vector4 to, float duration)
    {
        Kind = kind;
        Owner = owner;
        Target = target;
        From = default;
        To = to;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        DelayLeft = 0f;
        Elapsed = 0;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopsDone = 0;
        LoopType = LoopType.Restart;
        Unscaled = false;
        Started = false;
        Killed = false;
        OnComplete = null;
        ShakeSegment = -1;
        ShakeTo = Vector3.Zero;
    }
}
