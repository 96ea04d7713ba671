using System.Numerics;

namespace Tartavel.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent. Rotation is kept as Euler angles in degrees;
/// z turns about the view axis, x and y are there for flips and card turns.
/// </summary>
public sealed class Transform
{
    // Made with the first child: most objects (pieces, effects, labels) never have one.
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;
    // The inverse of the world matrix, for placing children by world position; stale whenever _dirty is.
    // Made only for transforms asked for it (parents, mostly), so that a piece's transform stays small.
    private sealed class Inverse
    {
        public Matrix4x4 Matrix;
        public bool Stale = true;
    }
    private Inverse? _inverse;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? Array.Empty<Transform>();
    public int ChildCount => _children?.Count ?? 0;
    public Transform GetChild(int index) => _children != null ? _children[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    /// <summary>Rotation about the view axis, in degrees.</summary>
    public float LocalRotationZ
    {
        get => _localEuler.Z;
        set { _localEuler.Z = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
            if (Owner.IsUI) UISystem.LayoutChanged();
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                var local = LocalMatrix();
                _world = Parent == null ? local : local * Parent.LocalToWorld;
                _dirty = false;
            }
            return _world;
        }
    }

    private Matrix4x4 WorldToLocal
    {
        get
        {
            var inverse = _inverse ??= new Inverse();
            if (inverse.Stale)
            {
                Matrix4x4.Invert(LocalToWorld, out inverse.Matrix);
                inverse.Stale = false;
            }
            return inverse.Matrix;
        }
    }

    public Vector3 Position
    {
        get { var m = LocalToWorld; return new Vector3(m.M41, m.M42, m.M43); }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            LocalPosition = Vector3.Transform(value, Parent.WorldToLocal);
        }
    }

    /// <summary>World rotation about the view axis, in degrees.</summary>
    public float RotationZ
    {
        get
        {
            var z = 0f;
            for (var t = this; t != null; t = t.Parent) z += t._localEuler.Z;
            return z;
        }
    }

    /// <summary>Scale in the world, ignoring rotation (good enough for 2D).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = Vector3.One;
            for (var t = this; t != null; t = t.Parent) s *= t._localScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return Vector3.Transform(world, WorldToLocal);
    }

    /// <summary>This transform's place among its parent's children: later ones draw over earlier ones.</summary>
    public int GetSiblingIndex() => Parent?._children?.IndexOf(this) ?? -1;

    /// <summary>Moves this transform to <paramref name="index"/> among its parent's children.</summary>
    public void SetSiblingIndex(int index)
    {
        var siblings = Parent?._children;
        if (siblings == null) return;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        UISystem.ObjectChanged(Owner);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot be parented under its own child.");

        var world = Position;
        var wasActive = Owner.ActiveInHierarchy;
        // Leaving a canvas changes the layout as much as joining one.
        UISystem.ObjectChanged(Owner);
        if (Parent != null) Parent._children!.Remove(this);
        else Runtime.RemoveRoot(Owner);

        Parent = parent;
        if (parent != null) (parent._children ??= new List<Transform>()).Add(this);
        else Runtime.AddRoot(Owner);
        Owner.RefreshChain();
        MarkDirty();
        UISystem.ObjectChanged(Owner);
        if (worldPositionStays) Position = world;

        var nowActive = Owner.ActiveInHierarchy;
        if (wasActive && !nowActive) Runtime.DeactivateTree(Owner);
        else if (!wasActive && nowActive) Runtime.ActivateTree(Owner);
    }

    /// <summary>A descendant by a path of child names such as "Image/TargetIngr/TargetIngr"; null when a link is missing.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            var children = current._children;
            for (var i = 0; children != null && i < children.Count; i++)
                if (segment.SequenceEqual(children[i].Owner.Name)) { next = children[i]; break; }
            if (next == null) return null;
            current = next;
            start = end + 1;
        }
        return current;
    }

    /// <summary>The first descendant with this name at any depth, searched breadth first.</summary>
    public Transform? FindDeep(string name)
    {
        if (_children == null) return null;
        foreach (var child in _children)
            if (child.Owner.Name == name) return child;
        foreach (var child in _children)
        {
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    internal void DetachFromParentForDestroy()
    {
        if (Parent != null) Parent._children!.Remove(this);
        else Runtime.RemoveRoot(Owner);
        Parent = null;
    }

    private Matrix4x4 LocalMatrix()
    {
        const float deg = MathF.PI / 180f;
        var m = Matrix4x4.CreateScale(_localScale);
        if (_localEuler.Y != 0f) m *= Matrix4x4.CreateRotationY(_localEuler.Y * deg);
        if (_localEuler.X != 0f) m *= Matrix4x4.CreateRotationX(_localEuler.X * deg);
        if (_localEuler.Z != 0f) m *= Matrix4x4.CreateRotationZ(_localEuler.Z * deg);
        m.M41 = _localPosition.X; m.M42 = _localPosition.Y; m.M43 = _localPosition.Z;
        return m;
    }

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        if (_inverse != null) _inverse.Stale = true;
        var children = _children;
        if (children == null) return;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }
}
