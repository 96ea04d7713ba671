namespace Tartavel.Engine;

/// <summary>Anything attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    public SceneObject SceneObject => _owner ?? NotAttached();
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; private set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    internal void Attach(SceneObject owner) => _owner = owner;

    // Out of line, so that the getter above stays small enough to inline everywhere.
    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached.");

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Called right after the component is attached, before any lifecycle call.</summary>
    protected virtual void OnAttached() { }

    internal void RunOnAttached() => OnAttached();

    /// <summary>Called when the component or its object is destroyed.</summary>
    protected virtual void OnDetached() { }

    internal void RunOnDetached() => OnDetached();
}
