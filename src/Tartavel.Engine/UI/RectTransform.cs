using System.Numerics;

namespace Tartavel.Engine;

/// <summary>
/// Layout of a UI element inside its parent's rectangle: anchors (fractions of the parent), a position of
/// the pivot relative to the anchors, and a size added to the anchors' span. The object's local scale
/// scales the element and its children about the pivot; its local rotation only turns the drawing.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        UISystem.LayoutChanged();
    }

    protected override void OnAttached()
    {
        SceneObject.IsUI = true;
        UISystem.LayoutChanged();
    }

    /// <summary>Stretches to fill the parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The canvas this element belongs to, or null when it is not under one.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in canvas units, scale included.</summary>
    public UIRect WorldRect
    {
        get
        {
            Resolve(out var pivotCanvas, out var size, out var scale);
            var center = pivotCanvas + (new Vector2(0.5f) - Pivot) * size * scale;
            return new UIRect(center, size * scale);
        }
    }

    /// <summary>Accumulated scale from the canvas down to this element.</summary>
    public Vector2 WorldScale
    {
        get
        {
            Resolve(out _, out _, out var scale);
            return scale;
        }
    }

    /// <summary>The unscaled size of the element.</summary>
    public Vector2 Size
    {
        get
        {
            Resolve(out _, out var size, out _);
            return size;
        }
    }

    private void Resolve(out Vector2 pivotCanvas, out Vector2 size, out Vector2 scale)
    {
        var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas != null)
        {
            size = canvas.Size;
            pivotCanvas = Vector2.Zero;
            scale = Vector2.One;
            return;
        }
        var parent = Transform.Parent?.Owner.GetComponent<RectTransform>();
        if (parent == null)
        {
            size = SizeDelta;
            pivotCanvas = AnchoredPosition;
            scale = own;
            return;
        }
        parent.Resolve(out var parentPivot, out var parentSize, out var parentScale);
        var parentMin = -parent.Pivot * parentSize;
        var aMin = parentMin + AnchorMin * parentSize;
        var aMax = parentMin + AnchorMax * parentSize;
        size = aMax - aMin + SizeDelta;
        var pivotLocal = (aMin + (aMax - aMin) * Pivot) + AnchoredPosition;
        pivotCanvas = parentPivot + pivotLocal * parentScale;
        scale = parentScale * own;
    }
}
