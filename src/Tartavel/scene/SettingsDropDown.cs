using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>
/// The drop-down under the map's gear: one row for each way out (settings, rating, more games, the
/// maker's pages, and the services' rows added below them), each its icon with what it does written
/// beside it. It hangs from the gear's right edge and shrinks to stay whole in a short window.
/// </summary>
public static class SettingsDropDown
{
    public const float Width = 560f;
    public const float RowPitch = 124f;
    private const float Edge = 24f;
    private const float IconSide = 100f;

    /// <summary>The drop-down's height for a number of rows.</summary>
    public static float Height(int rows) => rows * RowPitch + 2f * Edge;

    /// <summary>Builds the drop-down hanging from <paramref name="corner"/> (its top-right corner, in the bar); returns the panel that opens and closes.</summary>
    public static SceneObject Build(SceneObject bar, Vector2 corner)
    {
        var holder = Ui.Element("DropDown", bar, corner, new Vector2(Width, Height(6)));
        var holderRect = holder.GetComponent<RectTransform>()!;
        holderRect.Pivot = new Vector2(1f, 1f);

        var panel = Ui.Element("PanelSetting", holder, Vector2.Zero, Vector2.Zero);
        var rect = panel.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 1f);
        rect.SizeDelta = new Vector2(Width, Height(6));
        var img = panel.AddComponent<Image>();
        img.Sprite = Sprite.Get(SpriteNames.Panel);
        img.Color = PopupKit.PanelTint;
        panel.AddComponent<SettingAnimation>();
        holder.AddComponent<DropDownFit>().panel = rect;

        var links = panel.AddComponent<PanelSetting>();
        var config = Services.ConfigInfo.Instance;
        links.moreUrl = config.GetValue("MoreUrl");
        links.facebookUrl = config.GetValue("FacebookUrl");
        links.twitterUrl = config.GetValue("TwitterUrl");
        links.tiktokUrl = config.GetValue("TiktokUrl");

        (string Name, string Icon, string Key, Action Click)[] items =
        [
            ("Settings", SpriteNames.IconSettings, "TxtSettings", () =>
            {
                panel.SetActive(false);
                LevelManager.THIS?.ShowPopup(GameScene.CanvasGlobalName, PopupNames.Settings);
            }),
            ("Rate", SpriteNames.IconRate, "TxtRateUs", links.on_rate),
            ("More", SpriteNames.IconMore, "TxtMoreGames", links.on_more),
            ("Facebook", SpriteNames.IconFacebook, "TxtFacebook", links.Facebook),
            ("Twitter", SpriteNames.IconTwitter, "TxtTwitter", links.Twitter),
            ("Tiktok", SpriteNames.IconTiktok, "TxtTiktok", links.Tiktok),
        ];
        for (var i = 0; i < items.Length; i++) Row(panel, items[i].Name, items[i].Icon, items[i].Key, i, items[i].Click);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Row <paramref name="index"/> from the top: the whole row is the button, the icon at its left and its
    /// label beside it. Rows count from the panel's top edge, so that the panel can grow a row downwards.
    /// </summary>
    public static SceneObject Row(SceneObject panel, string name, string icon, string key, int index, Action onClick)
    {
        var row = Ui.Element(name, panel, new Vector2(0f, -Edge - RowPitch * (index + 0.5f)), new Vector2(Width - 2f * Edge, RowPitch - 8f));
        var rect = row.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        // An invisible face: the row takes the tap wherever it lands.
        row.AddComponent<Image>().Color = Color.FromHex("#ffffff00");
        row.AddComponent<Button>().AddListener(onClick);
        PopupKit.Picture("Icon", row, new Vector2(-(Width - 2f * Edge) / 2f + IconSide / 2f + 8f, 0f), new Vector2(IconSide, IconSide), icon);
        var label = PopupKit.Label("Label", row, new Vector2(IconSide / 2f + 20f, 2f), new Vector2(Width - 2f * Edge - IconSide - 56f, RowPitch - 20f), key, TextRoles.Body, PopupKit.Chocolate);
        label.Alignment = TextAlign.Left;
        return row;
    }
}
