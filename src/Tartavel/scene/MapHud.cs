using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;

namespace Tartavel.Scene;

/// <summary>
/// The bar over the map: lives with the time to the next one, gems, and the settings gear with its
/// drop-down panel. Anchored to the top of the screen so it stays there at every window shape.
/// </summary>
public static class MapHud
{
    /// <summary>A developer session's way into the level editor: a new level, under the bar's right end.</summary>
    private static void EditorEntry(SceneObject canvas)
    {
        var button = LocUi.Button("EditLevels", canvas, new Vector2(-130, -250), new Vector2(220, 90), "BtnEditLevels",
            () => Editor.LevelEditor.Instance?.Open());
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
    }

    public static void Build(SceneObject map)
    {
        var obj = new SceneObject(Map.CanvasName, map);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = 2;
        canvas.MatchWidthOrHeight = 0.5f;
        obj.AddComponent<Services.CanvasFit>();

        // A soft cream veil under the bar keeps its counters readable over whatever part of the map scrolls by.
        var veil = Ui.Element("Veil", obj, new Vector2(0, -130), new Vector2(1080, 260));
        var veilRect = veil.GetComponent<RectTransform>()!;
        veilRect.AnchorMin = new Vector2(0f, 1f);
        veilRect.AnchorMax = new Vector2(1f, 1f);
        veilRect.SizeDelta = new Vector2(0f, 260f);
        var veilImage = veil.AddComponent<Image>();
        veilImage.Sprite = Sprite.Get(SpriteNames.TopVeil);
        veilImage.RaycastTarget = false;

        // Before the bar: the settings drop-down opens over it.
        if (GameSession.Current?.DeveloperKeys == true) EditorEntry(obj);

        var bar = Ui.Element(ScenePaths.MapTopBar, obj, new Vector2(0, -110), new Vector2(1040, 180));
        var rect = bar.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);

        // Lives: the count on the heart, the time to the next one beside it.
        var lives = Pill(bar, "Lives", new Vector2(-300, 0), new Vector2(400, 112), SpriteNames.IconHeart, () =>
        {
            var profile = InitScript.Instance;
            if (profile != null && InitScript.Lifes < profile.CapOfLife) LevelManager.THIS?.ShowPopup(GameScene.CanvasGlobalName, PopupNames.LiveShop);
        });
        var count = Ui.Display(Ui.Label("Count", lives, new Vector2(-175, 8), new Vector2(110, 90), "", 62f, Color.White));
        count.OutlineWidth = 5f;
        count.OutlineColor = Color.FromHex("#b0193f");
        lives.AddComponent<WalletLabel>().Bind(count, WalletLabel.Kind.Lifes);
        var timer = Ui.Display(Ui.Label("LifeTimer", lives, new Vector2(45, 2), new Vector2(260, 80), "", 52f, PopupKit.Chocolate));
        timer.SceneObject.AddComponent<LIFESAddCounter>();

        // Gems: the balance, and a plus that says the pill opens the shop.
        var gems = Pill(bar, ScenePaths.MapGems, new Vector2(150, 0), new Vector2(360, 112), SpriteNames.IconGem, () => LevelManager.THIS?.ShowPopup(GameScene.CanvasGlobalName, PopupNames.GemsShop));
        var gemCount = Ui.Display(Ui.Label("Count", gems, new Vector2(10, 2), new Vector2(180, 80), "", 58f, PopupKit.Chocolate));
        gems.AddComponent<WalletLabel>().Bind(gemCount, WalletLabel.Kind.Gems);
        PopupKit.Picture("Plus", gems, new Vector2(150, 0), new Vector2(76, 76), SpriteNames.BadgePlus);

        var ui = obj.AddComponent<UIManager>();
        PopupKit.IconButton(ScenePaths.MapSettings, bar, new Vector2(440, 0), 140f, SpriteNames.IconSettings, ui.ShowSetting);
        ui.panel_setting = SettingsDropDown.Build(bar, new Vector2(510, -80));
    }

    /// <summary>A rounded pill with a big icon over its left end; tapping it opens its shop.</summary>
    private static SceneObject Pill(SceneObject bar, string name, Vector2 at, Vector2 size, string icon, Action onClick)
    {
        var img = Ui.Panel(name, bar, at, size, SpriteNames.Pill, Color.White);
        img.SceneObject.AddComponent<Button>().AddListener(onClick);
        PopupKit.Picture("Icon", img.SceneObject, new Vector2(-size.X / 2f + 25f, 4), new Vector2(150, 150), icon);
        return img.SceneObject;
    }
}
