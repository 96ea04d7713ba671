using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Services;

/// <summary>
/// Lays its shown children side by side and centred, whenever which of them show changes: a popup whose
/// buttons come and go never leaves a gap or a lone button off to one side.
/// </summary>
public sealed class ButtonRow : Behaviour
{
    public float spacing = 60f;
    private int _shown = -1;

    protected override void LateUpdate()
    {
        var children = Transform.Children;
        var shown = 0;
        var width = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].Owner.ActiveSelf) continue;
            shown |= 1 << i;
            width += Width(children[i]);
            count++;
        }
        if (shown == _shown) return;
        _shown = shown;
        var x = -(width + spacing * Math.Max(0, count - 1)) / 2f;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].Owner.ActiveSelf) continue;
            var rect = children[i].Owner.GetComponent<RectTransform>();
            if (rect == null) continue;
            var w = rect.SizeDelta.X;
            rect.AnchoredPosition = new Vector2(x + w / 2f, rect.AnchoredPosition.Y);
            x += w + spacing;
        }
    }

    private static float Width(Transform t) => t.Owner.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
}
