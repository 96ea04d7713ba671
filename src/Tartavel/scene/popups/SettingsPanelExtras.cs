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

    public static void Attach(SettingManager settings)
    {
        settings.buildBtnUmp = () =>
        {
            var panel = UIManager.Instance?.panel_setting;
            if (panel == null) return null;
            var rect = panel.GetComponent<RectTransform>()!;
            var rows = 0;
            foreach (var child in panel.Transform.Children)
                if (child.Owner.GetComponent<Button>() != null) rows++;
            SettingsDropDown.Row(panel, ShareName, SpriteNames.SvcShare, "BtnShare", rows, () => ShareManager.instance?.ShareString());
            var button = SettingsDropDown.Row(panel, Name, SpriteNames.SvcShield, "TxtPrivacy", rows + 1, settings.OpenUmp);
            settings.fitPanel = shown => rect.SizeDelta = new Vector2(rect.SizeDelta.X, SettingsDropDown.Height(rows + (shown ? 2 : 1)));
            return button;
        };
    }
}
