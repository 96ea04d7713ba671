using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Scene;

/// <summary>The bar behind the ad banner, along the bottom of the window; hidden until a banner has loaded.</summary>
public static class BannerBar
{
    public const string Name = "BannerImg";

    public static RectTransform Build(SceneObject canvasGlobal)
    {
        var obj = new SceneObject(Name, canvasGlobal);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, 105f);
        // It takes the pointer, so a press on the banner never reaches the board beneath.
        obj.AddComponent<Image>().Color = Palette.PopupPanel;
        obj.SetActive(false);
        return rect;
    }
}
