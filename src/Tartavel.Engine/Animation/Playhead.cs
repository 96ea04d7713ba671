namespace Tartavel.Engine;

/// <summary>
/// Where a player is in its clip: time, end, and the events passed on the way. Shared by the animator
/// and the clip player. <see cref="Version"/> changes with every clip entered, so that an event handler
/// that switches clips stops the old clip's remaining events. A struct kept in a field of its player, so
/// that a player is one object; never copied, as a handler that switches clips must see it change.
/// </summary>
internal struct Playhead
{
    // Double, so that 60 frames of 1/60 s reach an event at 1 s on the 60th frame.
    private double _time;

    public AnimationClip? Clip { get; private set; }
    public float Time => (float)_time;
    public bool Ended { get; private set; }
    public int Version { get; private set; }

    /// <summary>Starts a clip: its first pose is set at once and its events at time 0 fire.</summary>
    public void Enter(AnimationClip? clip, SceneObject obj)
    {
        Clip = clip;
        _time = 0;
        Ended = false;
        var v = ++Version;
        if (clip == null) return;
        clip.Apply(obj, 0f);
        if (!Fire(clip, -1f, 0f, obj, v)) return;
        if (!clip.Loop && clip.Length <= 0f) Ended = true;
    }

    public void Clear()
    {
        Clip = null;
        Ended = false;
        Version++;
    }

    /// <summary>Moves on by <paramref name="dt"/> seconds of clip time; true when a clip that does not loop reached its end.</summary>
    public bool Advance(float dt, SceneObject obj)
    {
        var clip = Clip;
        if (clip == null || Ended || !(dt > 0f)) return false;
        var v = Version;
        var length = clip.Length;
        var prev = _time;
        var now = prev + dt;

        if (clip.Loop && length > 0f)
        {
            while (now >= length)
            {
                if (!Fire(clip, prev, length, obj, v)) return false;
                now -= length;
                prev = -1;
            }
            _time = now;
            clip.Apply(obj, (float)now);
            Fire(clip, prev, now, obj, v);
            return false;
        }

        var reachedEnd = now >= length;
        if (reachedEnd) now = length;
        _time = now;
        Ended = reachedEnd;
        clip.Apply(obj, (float)now);
        if (!Fire(clip, prev, now, obj, v)) return false;
        return reachedEnd;
    }

    // Events in (from, to]; false when a handler switched the clip or the object died.
    private bool Fire(AnimationClip clip, double from, double to, SceneObject obj, int version)
    {
        for (var i = 0; i < clip.EventCount; i++)
        {
            var t = clip.EventTime(i);
            if (t <= from) continue;
            if (t > to) break;
            try
            {
                clip.EventHandler(i)(obj);
            }
            catch (Exception e)
            {
                Log.Error($"Event at {t} s of clip '{clip.Name}' on '{obj.Name}' failed: {e}");
            }
            if (Version != version || obj.IsDestroyed) return false;
        }
        return true;
    }
}
