using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Services;

namespace Tartavel.Scene;

/// <summary>
/// The privacy-options button at the foot of the map's settings drop-down: it reopens the consent form.
/// The drop-down grows by one row while the button shows.
/// </summary>
public static class PrivacyButton
{
    public const string Name = "BtnUmp";
    private const float Row = 140f;

    public static void Attach(SettingManager settings)
    {
        settings.buildBtnUmp = () =>
        {
            var panel = UIManager.Instance?.panel_setting;
            if (panel == null) return null;
            var rect = panel.GetComponent<RectTransform>()!;
            var baseHeight = rect.SizeDelta.Y;
            // Below the panel's last row, which sits 90 units under its top and a row apart.
            var rows = panel.Transform.ChildCount;
            var button = PopupKit.IconButton(Name, panel, new Vector2(0, -90 - rows * Row), 120f, "svc_shield", settings.OpenUmp).SceneObject;
            MapHud.TopAnchored(button);
            settings.fitPanel = shown => rect.SizeDelta = new Vector2(rect.SizeDelta.X, baseHeight + (shown ? Row : 0f));
            return button;
        };
    }
}
