using System.Numerics;

namespace Tartavel.Engine;

/// <summary>
/// Pointer hit-testing over the canvases and button clicks. The topmost raycast target under the pointer
/// wins: canvases by sort order, then later siblings over earlier ones.
/// </summary>
/// <remarks>
/// The pointer's hit is found at most once a frame, and only when the pointer moved, was pressed or
/// released, or the UI's layout changed since the last test; every fixed step and the frame update share it.
/// A layout change is anything that can move, show, hide or reorder a raycast target: rects and the scale
/// of UI objects, activity and parents of objects on or above a canvas, targets and canvases themselves,
/// the screen's size.
/// </remarks>
public sealed class UISystem : IEngineSystem
{
    private static readonly SessionLocal<UISystem> InstanceSlot = new(static () => new UISystem());
    public static UISystem Instance => InstanceSlot.Value;
    private static List<Canvas> Sorted => Instance._sorted;
    private readonly List<Canvas> _sorted = new();
    private int _layoutVersion;
    private long _pointerTests;
    private Button? _pressed;
    private UIGraphic? _hit;
    private int _testedFrame = -1;
    private int _testedVersion = -1;
    private int _testedEdges = -1;
    private Vector2 _testedAt;
    // The last point asked about by HitAt, and what was on top there at that layout.
    private Vector2 _heldAt;
    private int _heldVersion = -1;
    private UIGraphic? _heldHit;

    private UISystem() { }

    /// <summary>How many times the pointer's hit has been looked for since the engine started.</summary>
    internal static long PointerTests => Instance._pointerTests;

    public void BeforeFixedStep() => Input.IsPointerOverUI = PointerHit() != null;

    public void BeforeUpdate()
    {
        var hit = PointerHit();
        Input.IsPointerOverUI = hit != null;
        if (Input.PointerDown)
            _pressed = hit == null ? null : FindButton(hit.SceneObject);
        if (Input.PointerUp)
        {
            var released = hit == null ? null : FindButton(hit.SceneObject);
            var pressed = _pressed;
            _pressed = null;
            if (pressed != null && released == pressed) pressed.Click();
        }
    }

    /// <summary>Something that can move, show, hide or reorder a raycast target changed.</summary>
    internal static void LayoutChanged() => Instance._layoutVersion++;

    /// <summary>A change of activity, parent or life of this object: a layout change when it is on or above a canvas.</summary>
    internal static void ObjectChanged(SceneObject obj)
    {
        if (TouchesUI(obj)) Instance._layoutVersion++;
    }

    private static bool TouchesUI(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.Owner.IsUI) return true;
        var canvases = Canvas.All;
        for (var i = 0; i < canvases.Count; i++)
            for (var t = canvases[i].Transform.Parent; t != null; t = t.Parent)
                if (t == obj.Transform) return true;
        return false;
    }

    private UIGraphic? PointerHit()
    {
        var frame = Time.FrameCount;
        if (frame == _testedFrame) return _hit;
        var at = Input.PointerPosition;
        var edges = Input.PointerEdges;
        if (at == _testedAt && edges == _testedEdges && _layoutVersion == _testedVersion) return _hit;
        _testedFrame = frame;
        _testedAt = at;
        _testedEdges = edges;
        _testedVersion = _layoutVersion;
        _pointerTests++;
        _hit = HitTest(at);
        return _hit;
    }

    /// <summary>
    /// As <see cref="HitTest"/>, remembered until the layout changes: for a point asked about every step
    /// (is the board covered?), which would otherwise walk the canvases every time.
    /// </summary>
    public static UIGraphic? HitAt(Vector2 screen)
    {
        var ui = Instance;
        if (screen == ui._heldAt && ui._layoutVersion == ui._heldVersion) return ui._heldHit;
        ui._heldAt = screen;
        ui._heldVersion = ui._layoutVersion;
        ui._heldHit = HitTest(screen);
        return ui._heldHit;
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public static UIGraphic? HitTest(Vector2 screen)
    {
        Sorted.Clear();
        var all = Canvas.All;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsDestroyed && c.RaycastEnabled && c.SceneObject.ActiveInHierarchy) InsertTopFirst(c);
        }
        for (var i = 0; i < Sorted.Count; i++)
        {
            var canvas = Sorted[i];
            var p = canvas.ScreenToCanvas(screen);
            UIGraphic? top = null;
            Walk(canvas.SceneObject, p, ref top);
            if (top != null) return top;
        }
        return null;
    }

    private static void Walk(SceneObject obj, Vector2 p, ref UIGraphic? top)
    {
        if (!obj.ActiveSelf) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is UIGraphic g && g.RaycastTarget && g.Visible && g.Rect.WorldRect.Contains(p))
                top = g;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].Owner, p, ref top);
    }

    // Highest sort order first; among equals the later one is on top. An insertion keeps the hit test
    // free of allocations (the list's sort makes a comparison delegate every call).
    private static void InsertTopFirst(Canvas c)
    {
        var i = Sorted.Count;
        Sorted.Add(c);
        while (i > 0 && Above(c, Sorted[i - 1]))
        {
            Sorted[i] = Sorted[i - 1];
            i--;
        }
        Sorted[i] = c;
    }

    private static bool Above(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.SceneObject.Id > b.SceneObject.Id;

    private static Button? FindButton(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var b = t.Owner.GetComponent<Button>();
            if (b != null) return b.Interactable ? b : null;
            if (t.Owner.GetComponent<Canvas>() != null) return null;
        }
        return null;
    }
}
