using System.Numerics;

namespace Tartavel.Engine;

/// <summary>
/// Point queries against the colliders of active objects, filtered by layer mask (a bit per layer, see
/// <see cref="Layers.Mask(string)"/>), and the stepping of bodies. When colliders overlap, the topmost
/// wins: the one nearest the camera (lowest z), then the one whose sprite is drawn on top, then the
/// newest.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = ~0;
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private static List<Collider2D> Colliders => System.Colliders;
    private static List<Body2D> Bodies => System.Bodies;

    private static readonly SessionLocal<PhysicsSystem> SystemSlot = new(static () => new PhysicsSystem());
    internal static PhysicsSystem System => SystemSlot.Value;

    public static Vector2 Gravity { get => System.Gravity; set => System.Gravity = value; }

    /// <summary>The topmost collider under a world point on the given layers, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        Collider2D? best = null;
        var colliders = Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Hit(c, point, layerMask) && (best == null || Above(c, best))) best = c;
        }
        return best;
    }

    /// <summary>Adds every collider under the point to <paramref name="results"/>, topmost first; returns how many.</summary>
    public static int OverlapPointAll(Vector2 point, int layerMask, List<Collider2D> results)
    {
        var start = results.Count;
        var colliders = Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Hit(c, point, layerMask)) continue;
            var j = results.Count;
            results.Add(c);
            while (j > start && Above(c, results[j - 1]))
            {
                results[j] = results[j - 1];
                j--;
            }
            results[j] = c;
        }
        return results.Count - start;
    }

    internal static void Add(Collider2D c) => Colliders.Add(c);
    internal static void Remove(Collider2D c) => Colliders.Remove(c);
    internal static void Add(Body2D b) => Bodies.Add(b);
    internal static void Remove(Body2D b) => Bodies.Remove(b);

    private static bool Hit(Collider2D c, Vector2 point, int layerMask)
    {
        if (!c.Enabled || c.IsDestroyed) return false;
        var obj = c.SceneObject;
        var layer = obj.Layer;
        if ((uint)layer > 31 || (layerMask & (1 << layer)) == 0) return false;
        return obj.ActiveInHierarchy && c.Overlaps(point);
    }

    private static bool Above(Collider2D a, Collider2D b)
    {
        var za = a.SceneObject.Transform.Position.Z;
        var zb = b.SceneObject.Transform.Position.Z;
        if (za != zb) return za < zb;
        var ra = a.GetComponent<SpriteRenderer>();
        var rb = b.GetComponent<SpriteRenderer>();
        if (ra != null && rb != null)
        {
            if (ra.SortingLayer != rb.SortingLayer) return ra.SortingLayer > rb.SortingLayer;
            if (ra.SortingOrder != rb.SortingOrder) return ra.SortingOrder > rb.SortingOrder;
        }
        return a.SceneObject.Id > b.SceneObject.Id;
    }

    internal sealed class PhysicsSystem : IEngineSystem
    {
        public readonly List<Collider2D> Colliders = new(256);
        public readonly List<Body2D> Bodies = new(32);
        public Vector2 Gravity = DefaultGravity;

        public void FixedStep(float fixedDelta)
        {
            var gravity = Gravity;
            for (var i = 0; i < Bodies.Count; i++)
            {
                var b = Bodies[i];
                if (b.Simulated && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy) b.Step(fixedDelta, gravity);
            }
        }

    }
}
