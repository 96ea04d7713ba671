using System.Collections;
using System.Reflection;

namespace Tartavel.Engine;

/// <summary>
/// A component with a lifecycle: created (Awake) when first active, enabled, started before its first
/// update, stepped every fixed step and frame, disabled, destroyed. Owns routines and timed calls.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awakened;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Registered;
    private bool _dormant;

    /// <summary>
    /// Set by the engine's own components while they have nothing to do (a stopped emitter, an animator
    /// resting in a still state): they leave the frame phases' lists until something wakes them.
    /// </summary>
    internal bool Dormant
    {
        get => _dormant;
        set
        {
            if (_dormant == value) return;
            _dormant = value;
            if (value) Runtime.Unlist(this);
            else Runtime.List(this);
        }
    }
    /// <summary>
    /// While true the behaviour is left out of the frame phases, as a component with nothing to do until
    /// something changes it sets itself; whatever changes it sets this back to false. It rejoins each phase
    /// in its old place, so the order of updates is as if it had never left.
    /// </summary>
    protected bool Resting
    {
        get => Dormant;
        set => Dormant = value;
    }

    /// <summary>When it first woke, among all behaviours: the order starts are called in.</summary>
    internal long WakeOrder;
    /// <summary>Waiting in the runtime's list of behaviours to start.</summary>
    internal bool QueuedToStart;
    /// <summary>The frame phases its type overrides, found when it wakes.</summary>
    internal Phases PhaseMask;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Awakened || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) Runtime.EnableBehaviour(this);
            else Runtime.DisableBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && Awakened && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }


    /// <summary>The frame phases a type of behaviour takes part in: those it overrides, found once per type.</summary>
    internal static Phases PhasesOf(Type type)
    {
        lock (PhaseCache)
        {
            if (PhaseCache.TryGetValue(type, out var known)) return known;
            var phases = Phases.None;
            if (Overrides(type, nameof(FixedUpdate))) phases |= Phases.FixedUpdate;
            if (Overrides(type, nameof(Update))) phases |= Phases.Update;
            if (Overrides(type, nameof(LateUpdate))) phases |= Phases.LateUpdate;
            PhaseCache[type] = phases;
            return phases;
        }
    }

    private static readonly Dictionary<Type, Phases> PhaseCache = new();

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, Type.EmptyTypes);
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }

    // The runtime calls the lifecycle through these, so that game components override plain protected methods.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RunOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Starts a routine: it runs to its first wait at once, then is stepped by the frame loop.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine"/> does, for a caller that keeps no handle to it (it cannot
    /// be waited for or stopped alone; stopping all of the behaviour's routines stops it): the frame loop
    /// reuses its record once it ends, so routines started every move cost no garbage.
    /// </summary>
    public void Launch(IEnumerator routine) => Runtime.Routines.StartUnheld(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action action, float delay) => Runtime.Invokes.Add(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float interval) => Runtime.Invokes.Add(this, action, delay, interval);

    public void CancelInvoke() => Runtime.Invokes.CancelAll(this);

    public bool IsInvoking() => Runtime.Invokes.Has(this);
}

[Flags]
internal enum Phases
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
