using System.Collections;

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

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine: it runs to its first wait at once, then is stepped by the frame loop.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action action, float delay) => Runtime.Invokes.Add(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float interval) => Runtime.Invokes.Add(this, action, delay, interval);

    public void CancelInvoke() => Runtime.Invokes.CancelAll(this);

    public bool IsInvoking() => Runtime.Invokes.Has(this);
}
