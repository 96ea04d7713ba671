using System.Numerics;

namespace Tartavel.Engine;

/// <summary>
/// A shape that point queries can hit, on its object's layer. Its size is in the object's local units,
/// so the object's world scale and rotation apply to it.
/// </summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>Whether a point of the object's local space lies inside.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    internal bool Overlaps(Vector2 world)
    {
        // Invert the 2D part of the world matrix: cheaper than a full inverse and all a flat query needs.
        var m = SceneObject.Transform.LocalToWorld;
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) return false;
        var dx = world.X - m.M41;
        var dy = world.Y - m.M42;
        var local = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        return ContainsLocal(local - Offset);
    }

    protected override void OnAttached() => Physics2D.Add(this);
    protected override void OnDetached() => Physics2D.Remove(this);
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override bool ContainsLocal(Vector2 p) =>
        MathF.Abs(p.X) <= MathF.Abs(Size.X) * 0.5f && MathF.Abs(p.Y) <= MathF.Abs(Size.Y) * 0.5f;
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= Radius * Radius;
}

/// <summary>
/// A minimal physics body: gravity, velocity, pushes. Stepped in the fixed step; it moves its object in
/// world space and collides with nothing (broken obstacle layers fall off the board with it).
/// </summary>
public sealed class Body2D : Component
{
    private Vector2 _force;

    public Vector2 Velocity { get; set; }
    /// <summary>Multiplies <see cref="Physics2D.Gravity"/>; 0 floats.</summary>
    public float GravityScale { get; set; } = 1f;
    public float Mass { get; set; } = 1f;
    /// <summary>When false the body stands still and keeps its velocity.</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>Changes the velocity at once by impulse ÷ mass.</summary>
    public void AddImpulse(Vector2 impulse) => Velocity += impulse / SafeMass;

    /// <summary>A force in world axes, acting through the next fixed step.</summary>
    public void AddForce(Vector2 force) => _force += force;

    /// <summary>A force in the object's own axes (turned with it), acting through the next fixed step.</summary>
    public void AddRelativeForce(Vector2 force)
    {
        var a = SceneObject.Transform.RotationZ * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        _force += new Vector2(force.X * cos - force.Y * sin, force.X * sin + force.Y * cos);
    }

    private float SafeMass => Mass > 1e-6f ? Mass : 1e-6f;

    internal void Step(float dt, Vector2 gravity)
    {
        Velocity += (gravity * GravityScale + _force / SafeMass) * dt;
        _force = Vector2.Zero;
        var t = SceneObject.Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X + Velocity.X * dt, p.Y + Velocity.Y * dt, p.Z);
    }

    protected override void OnAttached() => Physics2D.Add(this);
    protected override void OnDetached() => Physics2D.Remove(this);
}
