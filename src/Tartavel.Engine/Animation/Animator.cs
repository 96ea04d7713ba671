namespace Tartavel.Engine;

/// <summary>
/// Plays the states of a shared <see cref="AnimatorController"/> on its object: parameters set by the
/// game move it between states, and each state's clip drives the object's properties and fires its
/// events. It steps after the frame's updates, so a trigger set during a frame acts in that frame.
/// When its object is activated again it starts over from the default state with default parameters.
/// </summary>
public sealed class Animator : Behaviour
{
    // Not readonly: a readonly struct field would be copied on every call, and the copy moved instead.
    private Playhead _head;
    private AnimatorController? _controller;
    // The session's clocks, taken when the component is made: every frame reads the delta from them
    // without looking the session up.
    private readonly Time.State _clocks = Time.Current;
    // The parameters' values: a few live in the animator itself, so that giving a piece its controller
    // makes no array; a controller with more has them in one.
    private const int InlineParams = 8;
    [System.Runtime.CompilerServices.InlineArray(InlineParams)]
    private struct InlineValues
    {
        private int _first;
    }
    private InlineValues _inline;
    private int[]? _spilled;
    private int _paramCount;
    private Span<int> Values => _spilled ?? ((Span<int>)_inline)[.._paramCount];
    private int _state = -1;
    private bool _attached;
    private bool _enabledOnce;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so that it goes on while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = -1;
            _head.Clear();
            _spilled = null;
            _inline = default;
            _paramCount = 0;
            if (value == null) return;
            value.Fix();
            _paramCount = value.ParamCount;
            if (_paramCount > InlineParams) _spilled = new int[_paramCount];
            if (_attached) Restart();
        }
    }

    public string? CurrentStateName => _controller != null && _state >= 0 ? _controller.States[_state].Name : null;

    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>Seconds of clip time since the current state was entered (held at the end of a clip that does not loop).</summary>
    public float StateTime => _head.Time;

    /// <summary>Whether the current state's clip has played to its end.</summary>
    public bool StateEnded => _head.Ended;

    public void SetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterKind.Trigger);
        if (i >= 0) Set(i, 1);
    }

    public void ResetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterKind.Trigger);
        if (i >= 0) Set(i, 0);
    }

    public void SetInteger(string name, int value)
    {
        var i = Find(name, AnimatorParameterKind.Int);
        if (i >= 0) Set(i, value);
    }

    public int GetInteger(string name)
    {
        var i = Find(name, AnimatorParameterKind.Int);
        return i >= 0 ? Values[i] : 0;
    }

    public void SetBool(string name, bool value)
    {
        var i = Find(name, AnimatorParameterKind.Bool);
        if (i >= 0) Set(i, value ? 1 : 0);
    }

    public bool GetBool(string name)
    {
        var i = Find(name, AnimatorParameterKind.Bool);
        return i >= 0 && Values[i] != 0;
    }

    /// <summary>Switches to a state now, from the start of its clip.</summary>
    public void Play(string stateName)
    {
        if (_controller == null) return;
        var i = _controller.FindState(stateName);
        if (i >= 0) Enter(i);
    }

    protected override void OnAttached()
    {
        _attached = true;
        Restart();
    }

    protected override void OnEnable()
    {
        if (_enabledOnce) Restart();
        _enabledOnce = true;
    }

    protected override void LateUpdate()
    {
        var c = _controller;
        if (c == null || _state < 0) return;
        var took = TakeTransition(c);
        var state = c.States[_state];
        var clip = _head.Clip;
        // No transition holds and the state shows nothing moving (no clip, a loop that changes nothing, or
        // a clip played to its end with nowhere to go): nothing changes until a parameter or the state does.
        var resting = !took && (clip == null || (clip.Loop && clip.IsStill) || (_head.Ended && state.Next < 0));
        var dt = (UnscaledTime ? _clocks.UnscaledDelta : _clocks.Delta) * Speed * state.Speed;
        if (_head.Advance(dt, SceneObject) && state.Next >= 0) Enter(state.Next);
        else if (resting) Dormant = true;
    }

    private void Set(int param, int value)
    {
        Values[param] = value;
        Dormant = false;
    }

    private void Restart()
    {
        var c = _controller;
        if (c == null) return;
        var values = Values;
        for (var i = 0; i < values.Length; i++) values[i] = c.DefaultValue(i);
        if (c.DefaultState >= 0) Enter(c.DefaultState);
    }

    private void Enter(int state)
    {
        _state = state;
        Dormant = false;
        _head.Enter(_controller!.States[state].Clip, SceneObject);
    }

    // At most one transition a frame: transitions from any state first, then the current state's own.
    private bool TakeTransition(AnimatorController c)
    {
        foreach (var t in c.AnyState)
            if ((t.ToSelf || t.Target != _state) && Holds(t)) { Take(t); return true; }
        foreach (var t in c.States[_state].Transitions)
            if (Holds(t)) { Take(t); return true; }
        return false;
    }

    private bool Holds(AnimatorController.Transition t)
    {
        foreach (var test in t.Tests)
        {
            var v = Values[test.Param];
            var ok = test.Mode switch
            {
                ConditionMode.If => v != 0,
                ConditionMode.IfNot => v == 0,
                ConditionMode.Equals => v == test.Value,
                ConditionMode.NotEqual => v != test.Value,
                ConditionMode.Greater => v > test.Value,
                ConditionMode.Less => v < test.Value,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorController.Transition t)
    {
        // Triggers are used up by the transition that read them.
        foreach (var test in t.Tests)
            if (_controller!.IsTrigger(test.Param)) Values[test.Param] = 0;
        Enter(t.Target);
    }

    private int Find(string name, AnimatorParameterKind kind) => _controller?.FindParam(name, kind) ?? -1;
}
