namespace Tartavel.Engine;

/// <summary>
/// One object of the scene: a name, a tag, a layer, an active flag, a transform and components.
/// Objects are looked up by name at the moment of use; a missing one is simply null.
/// </summary>
public sealed class SceneObject
{
    // An array of its own rather than a list: every object has components, and a list is one more object each.
    private Component[] _components = new Component[4];
    private int _componentCount;
    private bool _activeSelf = true;
    // This object and every parent up to the root active by their own flags; kept up to date on every
    // SetActive and reparenting, so that asking costs nothing however deep the object sits.
    private bool _chainActive = true;

    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Id = Runtime.NextObjectId();
        if (parent != null)
            Transform.SetParent(parent.Transform, false);
        else
            Runtime.AddRoot(this);
    }

    public string Name { get; set; }
    public const string Untagged = "Untagged";
    private string _tag = Untagged;

    /// <summary>A tag other than "Untagged" puts the object in that tag's list, which finding by tag reads.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            value ??= Untagged;
            if (value == _tag) return;
            if (!IsDestroyed) Runtime.Retag(this, _tag, value);
            _tag = value;
        }
    }
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>Creation order; ties in every ordering of the runtime are broken by it.</summary>
    public long Id { get; }

    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => _activeSelf;

    /// <summary>Has a rect transform: a change to it can change what the pointer hits.</summary>
    internal bool IsUI { get; set; }

    public bool ActiveInHierarchy => _chainActive && !IsDestroyed;

    /// <summary>The components in the order they were added; a live view, which sees one added while it is walked.</summary>
    public ComponentList Components => new(this);

    /// <summary>The components of one object, read through without copying.</summary>
    public readonly struct ComponentList(SceneObject owner)
    {
        public int Count => owner._componentCount;

        public Component this[int index] =>
            (uint)index < (uint)owner._componentCount ? owner._components[index] : throw new ArgumentOutOfRangeException(nameof(index));

        public Enumerator GetEnumerator() => new(owner);

        public struct Enumerator(SceneObject owner)
        {
            private int _index = -1;

            public readonly Component Current => owner._components[_index];

            public bool MoveNext() => ++_index < owner._componentCount;
        }
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        var parentActive = Transform.Parent == null || Transform.Parent.Owner.ActiveInHierarchy;
        _activeSelf = value;
        RefreshChain();
        UISystem.ObjectChanged(this);
        if (!parentActive) return;
        if (value) Runtime.ActivateTree(this);
        else Runtime.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Attach(this);
        if (_componentCount == _components.Length) Array.Resize(ref _components, _componentCount * 2);
        _components[_componentCount++] = c;
        c.RunOnAttached();
        if (c is Behaviour b && ActiveInHierarchy)
            Runtime.WakeBehaviour(b);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (var i = 0; i < _componentCount; i++)
            if (list[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Depth-first: this object first, then children in order. Inactive ones are included.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].Owner.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _componentCount; i++)
            if (_components[i] is T t) results.Add(t);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Owner.GetComponentsInChildren(results);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        Runtime.Retag(this, _tag, Untagged);
    }

    /// <summary>Brings the cached activity of this object and its subtree in line with its parent's.</summary>
    internal void RefreshChain()
    {
        var parent = Transform.Parent;
        var chain = _activeSelf && (parent == null || parent.Owner._chainActive);
        if (chain == _chainActive) return;
        _chainActive = chain;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].Owner.RefreshChain();
    }

    /// <summary>
    /// A root object by name (active or not), or null. A path such as "CanvasGlobal/MenuPlay" names a root
    /// and then children below it; a missing link gives null.
    /// </summary>
    public static SceneObject? Find(string name)
    {
        var slash = name.IndexOf('/');
        if (slash < 0) return Runtime.FindRoot(name);
        var root = Runtime.FindRoot(name[..slash]);
        return root?.Transform.Find(name[(slash + 1)..])?.Owner;
    }

    /// <summary>Every active object with this tag, in creation order.</summary>
    public static void FindWithTag(string tag, List<SceneObject> results) => Runtime.FindWithTag(tag, results);

    public static List<SceneObject> FindWithTag(string tag)
    {
        var list = new List<SceneObject>();
        Runtime.FindWithTag(tag, list);
        return list;
    }

    /// <summary>Destroys the object and its children now, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delay > 0f) Runtime.DestroyLater(obj, delay);
        else Runtime.DestroyNow(obj);
    }

    /// <summary>Makes a fresh tree from a template, optionally parented.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null)
    {
        var obj = template.Build();
        if (parent != null) obj.Transform.SetParent(parent, false);
        return obj;
    }

    public override string ToString() => Name;
}
