using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>
/// On a popup's root: shrinks the whole popup when its panel (with the ribbon over its top) would not fit the
/// canvas, as in a window on its side, while the dimmed screen behind it still covers the whole window.
/// </summary>
public sealed class PopupFit : Behaviour
{
    /// <summary>What the panel's ribbon and close button add round it.</summary>
    private static readonly Vector2 Trim = new(80f, 170f);
    private const float Room = 0.96f;

    public RectTransform? panel;
    private int _width, _height;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate()
    {
        if (Screen.Width != _width || Screen.Height != _height) Fit();
    }

    private void Fit()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null || panel == null) return;
        _width = Screen.Width;
        _height = Screen.Height;
        var size = canvas.Size;
        // A panel set off the centre needs room on its far side as well.
        var need = panel.SizeDelta + Trim + 2f * Vector2.Abs(panel.AnchoredPosition);
        var s = MathF.Min(1f, MathF.Min(size.X * Room / need.X, size.Y * Room / need.Y));
        Transform.LocalScale = new Vector3(s, s, 1f);
        // The root stretches over the canvas; grown by 1/s before the scale, it covers it exactly after.
        rect.SizeDelta = size / s - size;
    }
}
