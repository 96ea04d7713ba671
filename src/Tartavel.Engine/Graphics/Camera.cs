using System.Numerics;

namespace Tartavel.Engine;

/// <summary>An orthographic camera: it shows 2 × <see cref="OrthographicSize"/> world units vertically.</summary>
public sealed class Camera : Component
{
    private static readonly SessionLocal<List<Camera>> CamerasSlot = new(static () => new List<Camera>());
    private static List<Camera> Cameras => CamerasSlot.Value;

    public float OrthographicSize { get; set; } = 5f;
    public Color Background { get; set; } = new(0.1f, 0.1f, 0.15f);
    /// <summary>The background is lit: soft light from the top and a gentle vignette at the edges, not a flat colour.</summary>
    public bool BackgroundLit { get; set; }
    /// <summary>Cameras draw in increasing depth; the main camera is the one tagged "MainCamera".</summary>
    public int Depth { get; set; }
    public bool Enabled { get; set; } = true;

    public static Camera? Main
    {
        get
        {
            foreach (var c in Cameras)
                if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy && c.SceneObject.Tag == "MainCamera") return c;
            foreach (var c in Cameras)
                if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) return c;
            return null;
        }
    }

    public static IReadOnlyList<Camera> All => Cameras;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / Math.Max(1, Screen.Height);

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var p = Transform.Position;
        var k = UnitsPerPixel;
        return new Vector3(p.X + (screen.X - Screen.Width * 0.5f) * k, p.Y - (screen.Y - Screen.Height * 0.5f) * k, 0f);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        var k = UnitsPerPixel;
        return new Vector2((world.X - p.X) / k + Screen.Width * 0.5f, -(world.Y - p.Y) / k + Screen.Height * 0.5f);
    }

    protected override void OnAttached() => Cameras.Add(this);
    protected override void OnDetached() => Cameras.Remove(this);

}
