namespace Tartavel.Engine;

/// <summary>
/// Plays keyframed clips by name on its object, one at a time: the board's entry slide, a falling brick's
/// turn, a popup's opening. Clips are shared data; the player keeps only its place in the one playing.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private sealed class Slot(string name, AnimationClip clip)
    {
        public readonly string Name = name;
        public readonly AnimationClip Clip = clip;
        public float Speed = 1f;
    }

    private readonly List<Slot> _slots = new(2);
    // Not readonly: a readonly struct field would be copied on every call, and the copy moved instead.
    private Playhead _head;
    private Slot? _current;
    // The session's clocks, taken when the component is made: every frame reads the delta from them
    // without looking the session up.
    private readonly Time.State _clocks = Time.Current;

    /// <summary>Multiplies the speed of every clip.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so that it goes on while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Plays the first clip added whenever the object becomes active (a popup's opening).</summary>
    public bool PlayOnEnable { get; set; }

    public int ClipCount => _slots.Count;

    /// <summary>Whether a clip is playing and has not reached its end.</summary>
    public bool IsPlaying => _current != null && !_head.Ended;

    public string? CurrentClipName => _current?.Name;

    /// <summary>Seconds of clip time into the current clip.</summary>
    public float ClipTime => _head.Time;

    public bool IsPlayingClip(string name) => IsPlaying && _current!.Name == name;

    /// <summary>Adds a clip under a name; a clip already under that name is replaced.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        var i = IndexOf(name);
        if (i >= 0)
        {
            if (_current == _slots[i]) Stop();
            _slots[i] = new Slot(name, clip);
        }
        else _slots.Add(new Slot(name, clip));
    }

    public AnimationClip? GetClip(string name)
    {
        var i = IndexOf(name);
        return i >= 0 ? _slots[i].Clip : null;
    }

    /// <summary>Starts the named clip from its beginning; false (and a warning) when there is no such clip.</summary>
    public bool Play(string name)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            Log.Warning($"'{SceneObject.Name}' has no clip '{name}' to play.");
            return false;
        }
        _current = _slots[i];
        Dormant = false;
        _head.Enter(_current.Clip, SceneObject);
        return true;
    }

    /// <summary>Starts the first clip added.</summary>
    public bool Play() => _slots.Count > 0 && Play(_slots[0].Name);

    /// <summary>Stops where it is; the object keeps its pose.</summary>
    public void Stop()
    {
        _current = null;
        _head.Clear();
    }

    /// <summary>The speed of one clip; 0 holds it where it is.</summary>
    public void SetSpeed(string name, float speed)
    {
        var i = IndexOf(name);
        if (i >= 0) _slots[i].Speed = speed;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void LateUpdate()
    {
        var slot = _current;
        if (slot == null || _head.Ended)
        {
            // Stopped or played to the end: nothing to do until the next Play.
            Dormant = true;
            return;
        }
        var dt = (UnscaledTime ? _clocks.UnscaledDelta : _clocks.Delta) * Speed * slot.Speed;
        _head.Advance(dt, SceneObject);
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _slots.Count; i++)
            if (_slots[i].Name == name) return i;
        return -1;
    }
}
