using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>The round pause button of the level screen; the screen's layout puts it at the boost bar's first end.</summary>
public static class PauseButton
{
    public const string Name = "Pause";

    public static void Build(SceneObject levelCanvas)
    {
        var obj = Ui.Element(Name, levelCanvas, new Vector2(470, -300), new Vector2(110, 110));
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        var img = obj.AddComponent<Image>();
        img.Sprite = Sprite.Get(SpriteNames.IconPause);
        img.PreserveAspect = true;
        var events = obj.AddComponent<GUIEvents>();
        obj.AddComponent<Button>().AddListener(events.Pause);
    }
}
