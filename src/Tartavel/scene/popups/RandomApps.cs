using System.Numerics;
using Tartavel.Engine;
using Tartavel.Services;

namespace Tartavel.Scene;

/// <summary>
/// The cross-promotion panel "RandomApps" on the level screen: one of our other games, in a small chip
/// under the HUD; where it stands is found each time it shows, clear of the buttons and the board.
/// </summary>
public static class RandomAppsPanel
{
    public const string Name = Flow.PopupNames.RandomApps;

    public static SceneObject Build(SceneObject levelCanvas)
    {
        var obj = new SceneObject(Name, levelCanvas);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(-16, -232);
        rect.SizeDelta = new Vector2(340, 146);
        var img = obj.AddComponent<Image>();
        img.Sprite = Sprite.Get(SpriteNames.Panel);
        img.Color = Palette.PopupPanel.WithAlpha(0.92f);
        LocUi.Label("Caption", obj, new Vector2(52, 32), new Vector2(220, 40), "TxtMoreGames", 28f, Palette.BodyText);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>One app's button: its icon and its name.</summary>
    public static SceneObject NewButton()
    {
        var obj = new SceneObject("App");
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(340, 146);
        var button = obj.AddComponent<AppButton>();
        var face = obj.AddComponent<Image>();
        face.Color = Color.Clear;
        button.img = LocUi.Picture("Icon", obj, new Vector2(-104, 0), new Vector2(116, 116), SpriteNames.AppsIcon0);
        button.text = Ui.Label("Name", obj, new Vector2(52, -22), new Vector2(220, 44), "", 32f, Palette.Title);
        obj.AddComponent<Button>().AddListener(button.OnPointerClick);
        return obj;
    }
}
