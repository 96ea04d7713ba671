/*
 * Describes an animation state machine as data: parameters, states and the transitions between
 * them. Building has two phases. While the controller is open, the Add methods only record
 * definitions that refer to each other by name, so a state may be named before it is added. When
 * an Animator is given the controller it calls Fix, which turns those names into indices and
 * arrays for the Animator to read each frame. After that, the building methods throw. The current
 * state and parameter values live in each Animator, under the same indices.
 */
namespace Tartavel.Engine;

/// <summary>
/// Animator keeps a value of each kind as an int, with triggers and flags as 0 or 1. The kind
/// decides which lookups find the parameter and whether a transition resets it: only a Trigger goes
/// back to 0 when used.
/// </summary>
public enum AnimatorParameterKind
{
    Trigger,
    Int,
    Bool,
}

public enum ConditionMode
{
    /// <summary>A trigger is set, or a flag is true.</summary>
    If,
    /// <summary>A flag is false.</summary>
    IfNot,
    Equals,
    NotEqual,
    /// <summary>
    /// Strict, as is Less: against 3 it holds at 4 but not at 3.
    /// </summary>
    Greater,
    Less,
}

/// <summary>One test of a transition on a parameter.</summary>
public readonly record struct Condition(string Parameter, ConditionMode Mode, int Value = 0)
{
    /// <summary>
    /// Gives the same test as Bool(name, true). Whether the value is cleared afterwards depends on
    /// how the parameter was declared, not on which of the two built the condition.
    /// </summary>
    public static Condition Trigger(string name) => new(name, ConditionMode.If);
    public static Condition Bool(string name, bool value) => new(name, value ? ConditionMode.If : ConditionMode.IfNot);
    public static Condition IntEquals(string name, int value) => new(name, ConditionMode.Equals, value);
    public static Condition IntNotEqual(string name, int value) => new(name, ConditionMode.NotEqual, value);
    public static Condition IntGreater(string name, int value) => new(name, ConditionMode.Greater, value);
    public static Condition IntLess(string name, int value) => new(name, ConditionMode.Less, value);
}

/// <summary>
/// The states, clips, parameters and transitions of a kind of animated object, declared once in code and
/// shared by every animator that uses it. It becomes fixed when the first animator takes it.
/// The first state added is the default one unless another is named.
/// </summary>
public sealed class AnimatorController
{
    internal readonly struct Param(string name, AnimatorParameterKind kind, int defaultValue)
    {
        public readonly string Name = name;
        public readonly AnimatorParameterKind Kind = kind;
        public readonly int Default = defaultValue;
    }

    /// <summary>
    /// A Condition with its name replaced by the parameter's index, so that testing it each frame
    /// needs no dictionary lookup.
    /// </summary>
    internal readonly struct Test(int param, ConditionMode mode, int value)
    {
        public readonly int Param = param;
        public readonly ConditionMode Mode = mode;
        public readonly int Value = value;
    }

    internal sealed class Transition(int target, Test[] tests, bool toSelf)
    {
        public readonly int Target = target;
        public readonly Test[] Tests = tests;
        public readonly bool ToSelf = toSelf;
    }

    internal sealed class State(string name, AnimationClip? clip, float speed)
    {
        public readonly string Name = name;
        public readonly AnimationClip? Clip = clip;
        public readonly float Speed = speed;
        /// <summary>
        /// Index of the state to enter when the clip ends; -1 leaves the animator in this state.
        /// </summary>
        public int Next = -1;
        public Transition[] Transitions = [];
    }

    private sealed record StateDef(string Name, AnimationClip? Clip, string? Next, float Speed);
    /// <summary>
    /// A null From marks a transition from any state.
    /// </summary>
    private sealed record TransitionDef(string? From, string To, Condition[] Conditions, bool ToSelf);

    private readonly List<Param> _params = new();
    private readonly Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    private readonly List<StateDef> _stateDefs = new();
    private readonly List<TransitionDef> _transitionDefs = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Still changes after Fix: animators look names up while playing, and a wrong name asked for
    /// every frame must not log every frame.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private string? _defaultState;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public bool IsFixed { get; private set; }

    /// <summary>
    /// In the order the states were added, so an index from _stateIndex is valid here too.
    /// </summary>
    internal State[] States { get; private set; } = [];
    internal Transition[] AnyState { get; private set; } = [];
    internal int DefaultState { get; private set; } = -1;

    public AnimatorController AddTrigger(string name) => AddParam(name, AnimatorParameterKind.Trigger, 0);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParam(name, AnimatorParameterKind.Int, defaultValue);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParam(name, AnimatorParameterKind.Bool, defaultValue ? 1 : 0);

    /// <summary>A state playing <paramref name="clip"/>; when a clip that does not loop ends, it moves on to <paramref name="next"/> if given.</summary>
    public AnimatorController AddState(string name, AnimationClip? clip, string? next = null, float speed = 1f)
    {
        Unfixed();
        // A second state of the same name would take over the index entry and leave the first
        // unreachable by name.
        if (_stateIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        _stateIndex[name] = _stateDefs.Count;
        _stateDefs.Add(new StateDef(name, clip, next, speed));
        return this;
    }

    public AnimatorController SetDefaultState(string name)
    {
        Unfixed();
        _defaultState = name;
        return this;
    }

    /// <summary>From one state to another when every condition holds (triggers used are then cleared).</summary>
    public AnimatorController AddTransition(string from, string to, params Condition[] conditions)
    {
        Unfixed();
        // ToSelf is true here because a state's own transition may lead back to itself and restart
        // its clip; Animator reads the flag only for transitions from any state.
        _transitionDefs.Add(new TransitionDef(from, to, conditions, true));
        return this;
    }

    /// <summary>From whatever state is playing; it does not restart its own target unless <paramref name="toSelf"/>.</summary>
    public AnimatorController AddAnyStateTransition(string to, bool toSelf, params Condition[] conditions)
    {
        Unfixed();
        _transitionDefs.Add(new TransitionDef(null, to, conditions, toSelf));
        return this;
    }

    public AnimatorController AddAnyStateTransition(string to, params Condition[] conditions) =>
        AddAnyStateTransition(to, false, conditions);

    internal int ParamCount => _params.Count;

    internal int DefaultValue(int index) => _params[index].Default;

    internal bool IsTrigger(int index) => _params[index].Kind == AnimatorParameterKind.Trigger;

    /// <summary>The parameter's index, or -1 (with a warning, once per name) when it has no such parameter of that kind.</summary>
    internal int FindParam(string name, AnimatorParameterKind kind)
    {
        // The kind must match too: SetBool on an Int parameter gets -1, and Animator then ignores
        // the call.
        if (_paramIndex.TryGetValue(name, out var i) && _params[i].Kind == kind) return i;
        if (_warned.Add(name)) Log.Warning($"Animator controller '{Name}' has no {kind.ToString().ToLowerInvariant()} parameter '{name}'.");
        return -1;
    }

    /// <summary>
    /// Serves names given at run time, where a wrong one leaves the animator in its state; a wrong
    /// name inside the definitions throws from StateOrThrow instead.
    /// </summary>
    internal int FindState(string name)
    {
        if (_stateIndex.TryGetValue(name, out var i)) return i;
        if (_warned.Add(name)) Log.Warning($"Animator controller '{Name}' has no state '{name}'.");
        return -1;
    }

    /// <summary>Resolves every name once; from here on the controller is shared data and cannot change.</summary>
    internal void Fix()
    {
        if (IsFixed) return;
        var states = new State[_stateDefs.Count];
        for (var i = 0; i < states.Length; i++)
            states[i] = new State(_stateDefs[i].Name, _stateDefs[i].Clip, _stateDefs[i].Speed);
        for (var i = 0; i < states.Length; i++)
            if (_stateDefs[i].Next is { } next) states[i].Next = StateOrThrow(next);

        var any = new List<Transition>();
        var perState = new List<Transition>[states.Length];
        // Keeps the order of the Add calls, which is the priority: Animator takes the first
        // transition whose tests all hold. One without conditions has no tests, so it always holds
        // and hides those after it in its list.
        foreach (var def in _transitionDefs)
        {
            var tests = new Test[def.Conditions.Length];
            for (var c = 0; c < tests.Length; c++)
            {
                var cond = def.Conditions[c];
                if (!_paramIndex.TryGetValue(cond.Parameter, out var p))
                    throw new InvalidOperationException($"Controller '{Name}': a transition to '{def.To}' tests unknown parameter '{cond.Parameter}'.");
                tests[c] = new Test(p, cond.Mode, cond.Value);
            }
            var t = new Transition(StateOrThrow(def.To), tests, def.ToSelf);
            if (def.From == null) any.Add(t);
            else (perState[StateOrThrow(def.From)] ??= new List<Transition>()).Add(t);
        }
        for (var i = 0; i < states.Length; i++) states[i].Transitions = perState[i]?.ToArray() ?? [];

        States = states;
        AnyState = any.ToArray();
        // The named default wins; otherwise index 0, the first state added, or -1 with no states,
        // in which case Animator enters none.
        DefaultState = _defaultState != null ? StateOrThrow(_defaultState) : states.Length > 0 ? 0 : -1;
        // Set last, so that if a name fails to resolve above, the controller stays open and a
        // later Fix resolves everything again from the definitions.
        IsFixed = true;
    }

    private int StateOrThrow(string name) =>
        _stateIndex.TryGetValue(name, out var i) ? i : throw new InvalidOperationException($"Controller '{Name}' has no state '{name}'.");

    private AnimatorController AddParam(string name, AnimatorParameterKind kind, int defaultValue)
    {
        Unfixed();
        if (_paramIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        _paramIndex[name] = _params.Count;
        _params.Add(new Param(name, kind, defaultValue));
        return this;
    }

    /// <summary>
    /// Animators size their parameter values from ParamCount when they take the controller, so a
    /// parameter added later would have no slot in them.
    /// </summary>
    private void Unfixed()
    {
        if (IsFixed) throw new InvalidOperationException($"Controller '{Name}' is in use by animators and can no longer change.");
    }
}
