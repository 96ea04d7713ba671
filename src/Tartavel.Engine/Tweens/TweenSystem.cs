/*
 * Runs tweens from start to release. Start takes a state from the pool and appends it to the
 * active list, and Update advances the listed states, each going through Advance to Apply, which
 * writes the eased value to the target. Ending a tween only sets its Killed flag; Compact, the
 * last step of Update, takes flagged states out of the list and returns them to the pool. Because
 * nothing leaves the list before then, completion handlers may start or kill tweens while a loop
 * is walking it.
 */
using System.Numerics;

namespace Tartavel.Engine;

/// <summary>
/// Steps every tween after the frame updates, in start order. Tween objects come from a pool, so a game
/// that keeps starting tweens allocates nothing once the pool has grown to its busiest moment.
/// </summary>
internal sealed class TweenSystem : IEngineSystem
{
    private readonly List<TweenState> _active = new(128);
    private readonly Stack<TweenState> _pool = new(128);

    /// <summary>
    /// Counted afresh because killed tweens stay in the list until the next Compact.
    /// </summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++)
                if (!_active[i].Killed) n++;
            return n;
        }
    }

    /// <summary>
    /// The start value is not read here but when the tween first advances past its delay, so the
    /// caller can still set delay, loops and ease on the returned state. Init leaves ShakeStrength
    /// and ShakeSegments as they were in the pooled state, so a shake needs both set after this
    /// call.
    /// </summary>
    public TweenState Start(TweenKind kind, SceneObject owner, Component? target, Vector4 to, float duration)
    {
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        s.Init(kind, owner, target, to, duration);
        _active.Add(s);
        return s;
    }

    public void Update(float delta)
    {
        // The count is taken once, so a tween started by a completion handler during this pass
        // first advances in the next Update.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _active[i];
            if (s.Killed) continue;
            // A tween whose owner or target is gone ends without running OnComplete.
            if (s.Owner.IsDestroyed || (s.Target != null && s.Target.IsDestroyed))
            {
                s.Killed = true;
                continue;
            }
            Advance(s, s.Unscaled ? Time.UnscaledDelta : delta);
        }
        Compact();
    }

    /// <summary>
    /// With complete set, the target jumps to its end value and OnComplete runs before this
    /// returns; otherwise the target stays where it is. A tween still in its delay has no start
    /// value yet, so it is captured first.
    /// </summary>
    public void Kill(TweenState s, bool complete)
    {
        if (s.Killed) return;
        if (complete && !s.Owner.IsDestroyed)
        {
            if (!s.Started) Capture(s);
            Finish(s);
        }
        else s.Killed = true;
    }

    public void KillAll(SceneObject obj, bool complete)
    {
        // The count is read on each pass, so tweens that a completion handler starts on the same
        // object are ended too.
        for (var i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (!s.Killed && s.Owner == obj) Kill(s, complete);
        }
    }

    public bool Has(SceneObject obj)
    {
        for (var i = 0; i < _active.Count; i++)
            if (!_active[i].Killed && _active[i].Owner == obj) return true;
        return false;
    }

    /// <summary>
    /// Slides live tweens down over the killed ones in one pass, which keeps start order.
    /// </summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var s = _active[read];
            if (s.Killed) Release(s);
            else _active[write++] = s;
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    private void Release(TweenState s)
    {
        // Clear raises Generation before the state can be reused, so handles from its former use
        // no longer match.
        s.Clear();
        _pool.Push(s);
    }

    private static void Advance(TweenState s, float dt)
    {
        if (s.DelayLeft > 0f)
        {
            s.DelayLeft -= dt;
            if (s.DelayLeft > 0f) return;
            // The part of the frame beyond the delay counts as play time: 0.1 s left and a 0.25 s
            // frame give 0.15 s.
            dt = -s.DelayLeft;
            s.DelayLeft = 0f;
        }
        if (!s.Started) Capture(s);

        s.Elapsed += dt;
        // A long frame can finish several loops, and the remainder carries over: with endless 0.5
        // s loops, 1.2 s elapsed counts two loops and leaves 0.2 s. A negative Loops never
        // finishes.
        while (s.Elapsed >= s.Duration)
        {
            s.LoopsDone++;
            if (s.Loops >= 0 && s.LoopsDone >= s.Loops)
            {
                // Steps back to the index of the last loop, whose parity gives Apply its
                // direction: a two-loop Yoyo ends with index 1, backwards, and so on its start
                // value.
                s.LoopsDone--;
                Finish(s);
                return;
            }
            if (s.Duration <= 0f)
            {
                // A zero-length endless tween plays one loop per frame rather than spinning here.
                s.Elapsed = 0;
                break;
            }
            s.Elapsed -= s.Duration;
            // Each loop of a shake sets out from rest again.
            s.ShakeSegment = -1;
            s.ShakeTo = Vector3.Zero;
        }
        Apply(s, s.Duration > 0f ? (float)(s.Elapsed / s.Duration) : 1f);
    }

    /// <summary>Jumps to the end of the last loop and reports completion.</summary>
    private static void Finish(TweenState s)
    {
        Apply(s, 1f);
        // Flagged before the handler runs, so a handler that kills this tween or its owner's
        // tweens cannot finish it twice.
        s.Killed = true;
        var done = s.OnComplete;
        if (done == null) return;
        try
        {
            done();
        }
        catch (Exception e)
        {
            Log.Error($"Tween completion on '{s.Owner?.Name}' failed: {e}");
        }
    }

    /// <summary>Takes the start value from the target, once, when the tween starts.</summary>
    private static void Capture(TweenState s)
    {
        s.Started = true;
        var t = s.Owner.Transform;
        var rect = s.Target as RectTransform;
        switch (s.Kind)
        {
            case TweenKind.Move:
                s.From = rect != null ? new Vector4(rect.AnchoredPosition, 0f, 0f) : new Vector4(t.Position, 0f);
                break;
            case TweenKind.LocalMove:
            case TweenKind.Shake:
                s.From = rect != null ? new Vector4(rect.AnchoredPosition, 0f, 0f) : new Vector4(t.LocalPosition, 0f);
                break;
            case TweenKind.Scale:
                s.From = new Vector4(t.LocalScale, 0f);
                break;
            case TweenKind.Rotate:
                s.From = new Vector4(t.LocalRotationZ, 0f, 0f, 0f);
                break;
            case TweenKind.Color:
            {
                var c = GetColor(s.Target!);
                s.From = new Vector4(c.R, c.G, c.B, c.A);
                break;
            }
            case TweenKind.Fade:
                s.From = new Vector4(GetColor(s.Target!).A, 0f, 0f, 0f);
                break;
        }
    }

    /// <summary>Sets the target to its value at <paramref name="x"/> (0 → 1) through the current loop.</summary>
    private static void Apply(TweenState s, float x)
    {
        var backwards = s.LoopType == LoopType.Yoyo && (s.LoopsDone & 1) == 1;
        // Time is mirrored before easing, so the way back retraces the same curve.
        var u = backwards ? 1f - x : x;
        var t = s.Owner.Transform;
        var rect = s.Target as RectTransform;
        if (s.Kind == TweenKind.Shake)
        {
            // A shake ignores ease and Yoyo; its offset is added to the captured position.
            var p = new Vector3(s.From.X, s.From.Y, s.From.Z) + ShakeOffset(s, x);
            SetPosition(t, rect, p, local: true);
            return;
        }

        var v = Vector4.Lerp(s.From, s.To, Easing.Evaluate(s.Ease, u));
        switch (s.Kind)
        {
            case TweenKind.Move:
                SetPosition(t, rect, new Vector3(v.X, v.Y, v.Z), local: false);
                break;
            case TweenKind.LocalMove:
                SetPosition(t, rect, new Vector3(v.X, v.Y, v.Z), local: true);
                break;
            case TweenKind.Scale:
                t.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Rotate:
                t.LocalRotationZ = v.X;
                break;
            case TweenKind.Color:
                SetColor(s.Target!, new Color(v.X, v.Y, v.Z, v.W));
                break;
            case TweenKind.Fade:
                // The colour is read again each frame and only alpha replaced, so other changes to
                // the colour survive a fade.
                SetColor(s.Target!, GetColor(s.Target!) with { A = v.X });
                break;
        }
    }

    private static void SetPosition(Transform t, RectTransform? rect, Vector3 p, bool local)
    {
        if (rect != null) rect.AnchoredPosition = new Vector2(p.X, p.Y);
        else if (local) t.LocalPosition = p;
        else t.Position = p;
    }

    // Jolts in random directions at even intervals, shrinking to nothing at the end; between two jolts
    // the offset moves in a straight line.
    private static Vector3 ShakeOffset(TweenState s, float x)
    {
        if (x >= 1f) return Vector3.Zero;
        var n = s.ShakeSegments;
        // With 4 segments, x = 0.6 gives f = 2.4: segment 2, 0.4 of the way along.
        var f = x * n;
        var segment = Math.Min((int)f, n - 1);
        if (segment != s.ShakeSegment)
        {
            // Carry on from the last jolt unless a long frame skipped past it.
            s.ShakeFrom = segment == s.ShakeSegment + 1 ? s.ShakeTo : Jolt(s, segment);
            s.ShakeTo = segment + 1 >= n ? Vector3.Zero : Jolt(s, segment + 1);
            s.ShakeSegment = segment;
        }
        return Vector3.Lerp(s.ShakeFrom, s.ShakeTo, f - segment);
    }

    private static Vector3 Jolt(TweenState s, int index)
    {
        if (index == 0) return Vector3.Zero;
        // With 4 segments, jolts 1, 2 and 3 reach at most 0.75, 0.5 and 0.25 of the strength on
        // each axis.
        var fade = 1f - index / (float)s.ShakeSegments;
        var d = new Vector3(CosmeticRandom.Range(-1f, 1f), CosmeticRandom.Range(-1f, 1f), CosmeticRandom.Range(-1f, 1f));
        return d * s.ShakeStrength * fade;
    }

    private static Color GetColor(Component target) => target switch
    {
        SpriteRenderer r => r.Color,
        UIGraphic g => g.Color,
        TextLabel l => l.Color,
        _ => Color.White,
    };

    /// <summary>
    /// Other component types are left untouched, matching the white that GetColor reports for them.
    /// </summary>
    private static void SetColor(Component target, Color c)
    {
        switch (target)
        {
            case SpriteRenderer r: r.Color = c; break;
            case UIGraphic g: g.Color = c; break;
            case TextLabel l: l.Color = c; break;
        }
    }
}
