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
    public static void Build(SceneObject map)
    {
        var obj = new SceneObject(Map.CanvasName, map);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = 2;
        canvas.MatchWidthOrHeight = 0.5f;

        var bar = Ui.Element("TopBar", obj, new Vector2(0, -110), new Vector2(1040, 180));
        var rect = bar.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);

        var lives = Pill(bar, "Lives", new Vector2(-300, 0), "icon_heart", () =>
        {
            var profile = InitScript.Instance;
            if (profile != null && InitScript.Lifes < profile.CapOfLife) LevelManager.THIS?.ShowPopup(GameScene.CanvasGlobalName, "LiveShop");
        });
        var count = Ui.Label("Count", lives, new Vector2(-100, 4), new Vector2(90, 90), "", 64f, Color.White);
        count.OutlineWidth = 5f;
        count.OutlineColor = Color.FromHex("#a8325a");
        lives.AddComponent<WalletLabel>().Bind(count, WalletLabel.Kind.Lifes);
        var timer = Ui.Label("LifeTimer", lives, new Vector2(60, 2), new Vector2(220, 80), "", 50f, PopupKit.Chocolate);
        timer.SceneObject.AddComponent<LIFESAddCounter>();

        var gems = Pill(bar, "Gems", new Vector2(130, 0), "icon_gem", () => LevelManager.THIS?.ShowPopup(GameScene.CanvasGlobalName, "GemsShop"));
        var gemCount = Ui.Label("Count", gems, new Vector2(40, 2), new Vector2(220, 80), "", 56f, PopupKit.Chocolate);
        gems.AddComponent<WalletLabel>().Bind(gemCount, WalletLabel.Kind.Gems);

        var ui = obj.AddComponent<UIManager>();
        var gear = PopupKit.IconButton("Settings", bar, new Vector2(430, 0), 150f, "icon_settings", ui.ShowSetting);
        ui.panel_setting = SettingsPanel(bar, new Vector2(430, -100));
        _ = gear;
    }

    /// <summary>A rounded pill with an icon at its left; tapping it opens its shop.</summary>
    private static SceneObject Pill(SceneObject bar, string name, Vector2 at, string icon, Action onClick)
    {
        var img = Ui.Panel(name, bar, at, new Vector2(380, 120), "pill", Color.White);
        img.SceneObject.AddComponent<Button>().AddListener(onClick);
        PopupKit.Picture("Icon", img.SceneObject, new Vector2(-170, 4), new Vector2(140, 140), icon);
        return img.SceneObject;
    }

    /// <summary>The drop-down under the gear: settings, rating, more games and the maker's pages.</summary>
    private static SceneObject SettingsPanel(SceneObject bar, Vector2 gear)
    {
        var panel = Ui.Element("PanelSetting", bar, gear, new Vector2(200, 900));
        var rect = panel.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 1f);
        var img = panel.AddComponent<Image>();
        img.Sprite = Sprite.Get("panel");
        img.Color = PopupKit.PanelTint;
        panel.AddComponent<SettingAnimation>();
        var links = panel.AddComponent<PanelSetting>();
        var config = Services.ConfigInfo.Instance;
        links.moreUrl = config.GetValue("MoreUrl");
        links.facebookUrl = config.GetValue("FacebookUrl");
        links.twitterUrl = config.GetValue("TwitterUrl");
        links.tiktokUrl = config.GetValue("TiktokUrl");

        (string Name, string Icon, Action Click)[] items =
        [
            ("Settings", "icon_settings", () =>
            {
                panel.SetActive(false);
                LevelManager.THIS?.ShowPopup(GameScene.CanvasGlobalName, "Settings");
            }),
            ("Rate", "icon_rate", links.on_rate),
            ("More", "icon_more", links.on_more),
            ("Facebook", "icon_facebook", links.Facebook),
            ("Twitter", "icon_twitter", links.Twitter),
            ("Tiktok", "icon_tiktok", links.Tiktok),
        ];
        for (var i = 0; i < items.Length; i++)
            PopupKit.IconButton(items[i].Name, panel, new Vector2(0, -90 - i * 140f), 120f, items[i].Icon, items[i].Click);
        panel.SetActive(false);
        return panel;
    }
}
