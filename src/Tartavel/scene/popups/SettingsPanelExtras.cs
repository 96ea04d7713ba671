using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Services;

namespace Tartavel.Scene;

/// <summary>
/// The services' rows at the foot of the map's settings drop-down: sharing the game, and the privacy
/// options that reopen the consent form. The drop-down grows by one row for each, the privacy row only
/// while it shows.
/// </summary>
public static class SettingsPanelExtras
{
    /// <summary>The privacy row, the one the settings component shows and hides.</summary>
    public const string Name = "BtnUmp";
    public const string ShareName = "Share";
    private const float Row = 140f;

    public static void Attach(SettingManager settings)
    {
        settings.buildBtnUmp = () =>
        {
            var panel = UIManager.Instance?.panel_setting;
            if (panel == null) return null;
            var rect = panel.GetComponent<RectTransform>()!;
            // A row apart below the panel's lowest row.
            var lowest = 0f;
            foreach (var child in panel.Transform.Children)
                if (child.Owner.GetComponent<RectTransform>() is { } r) lowest = Math.Min(lowest, r.AnchoredPosition.Y);
            MapHud.TopAnchored(PopupKit.IconButton(ShareName, panel, new Vector2(0, lowest - Row), 120f, SpriteNames.SvcShare, () => ShareManager.instance?.ShareString()).SceneObject);
            var baseHeight = rect.SizeDelta.Y + Row;
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, baseHeight);
            var button = PopupKit.IconButton(Name, panel, new Vector2(0, lowest - 2 * Row), 120f, SpriteNames.SvcShield, settings.OpenUmp).SceneObject;
            MapHud.TopAnchored(button);
            settings.fitPanel = shown => rect.SizeDelta = new Vector2(rect.SizeDelta.X, baseHeight + (shown ? Row : 0f));
            return button;
        };
    }
}
