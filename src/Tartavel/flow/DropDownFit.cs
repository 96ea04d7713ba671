using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>
/// Shrinks a drop-down hanging from its top-right corner just enough that it stays whole inside the
/// canvas (a short window on its side, a row more once the privacy options show); never grows it.
/// </summary>
public sealed class DropDownFit : Behaviour
{
    private const float Margin = 16f;

    public RectTransform? panel;
    private Vector2 _canvas, _panelSize;

    protected override void LateUpdate()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null || panel == null) return;
        if (canvas.Size == _canvas && panel.SizeDelta == _panelSize) return;
        _canvas = canvas.Size;
        _panelSize = panel.SizeDelta;
        // The corner it hangs from, and the room from there to the canvas's bottom and left edges, in canvas units.
        Transform.LocalScale = Vector3.One;
        var corner = rect.WorldRect.Max;
        var unit = rect.WorldScale;
        var down = corner.Y + _canvas.Y / 2f - Margin;
        var left = corner.X + _canvas.X / 2f - Margin;
        var s = MathF.Min(1f, MathF.Min(down / (_panelSize.Y * unit.Y), left / (_panelSize.X * unit.X)));
        s = MathF.Max(0.2f, s);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
