using System.Numerics;

namespace Tartavel.Engine;

/// <summary>
/// A screen-overlay canvas. Its units are those of the 1080 × 1920 reference, scaled to the screen by a
/// blend of width and height (<see cref="MatchWidthOrHeight"/>: 0 fits the width, 1 the height).
/// Origin at the screen's centre, y up.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly SessionLocal<List<Canvas>> CanvasesSlot = new(static () => new List<Canvas>());
    private static List<Canvas> Canvases => CanvasesSlot.Value;

    private Vector2 _referenceResolution = new(1080, 1920);
    private float _match = 0.5f;
    private int _sortOrder;
    private bool _raycastEnabled = true;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; UISystem.LayoutChanged(); }
    }

    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = value; UISystem.LayoutChanged(); }
    }

    /// <summary>Higher sort orders are drawn over lower ones and hit first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; UISystem.LayoutChanged(); }
    }

    /// <summary>Whether pointer hit-testing reaches this canvas.</summary>
    public bool RaycastEnabled
    {
        get => _raycastEnabled;
        set { _raycastEnabled = value; UISystem.LayoutChanged(); }
    }

    public static IReadOnlyList<Canvas> All => Canvases;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var lw = MathF.Log2(Math.Max(1, Screen.Width) / ReferenceResolution.X);
            var lh = MathF.Log2(Math.Max(1, Screen.Height) / ReferenceResolution.Y);
            return MathF.Pow(2f, lw + (lh - lw) * MatchWidthOrHeight);
        }
    }

    /// <summary>The visible size of the canvas in canvas units.</summary>
    public Vector2 Size => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var k = ScaleFactor;
        return new Vector2((screen.X - Screen.Width * 0.5f) / k, (Screen.Height * 0.5f - screen.Y) / k);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var k = ScaleFactor;
        return new Vector2(canvas.X * k + Screen.Width * 0.5f, Screen.Height * 0.5f - canvas.Y * k);
    }

    protected override void OnAttached()
    {
        Canvases.Add(this);
        UISystem.LayoutChanged();
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected override void OnDetached()
    {
        Canvases.Remove(this);
        UISystem.LayoutChanged();
    }

}

/// <summary>A rectangle in canvas units, given by its centre and size.</summary>
public readonly record struct UIRect(Vector2 Center, Vector2 Size)
{
    public Vector2 Min => Center - Size * 0.5f;
    public Vector2 Max => Center + Size * 0.5f;

    public bool Contains(Vector2 p)
    {
        var h = Size * 0.5f;
        return MathF.Abs(p.X - Center.X) <= MathF.Abs(h.X) && MathF.Abs(p.Y - Center.Y) <= MathF.Abs(h.Y);
    }
}
