/*
 * Opens every named popup's object in a fresh host and checks which controller its
 * AnimationManager holds, then drives one popup whose name has been changed. The first test never
 * opens a popup, since it only reads what was wired when the scene was built. The second opens the
 * settings under another name and closes them with Escape, so any behaviour still looked up by
 * name would show up as a popup that stays open.
 */
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Tests.Flow;

/// <summary>Each popup acts through the controller its builder gave it, whatever the popup is called.</summary>
public sealed class PopupControllerTests
{
    /// <summary>Every popup of the two canvases, with the controller it must carry (none: it only opens and closes).</summary>
    [Theory]
    [InlineData(PopupNames.MenuPlay, typeof(MenuPlayController))]
    [InlineData(PopupNames.MenuPause, typeof(MenuPauseController))]
    [InlineData(PopupNames.MenuComplete, typeof(MenuCompleteController))]
    [InlineData(PopupNames.MenuFailed, typeof(MenuFailedController))]
    [InlineData(PopupNames.PreFailed, typeof(PreFailedController))]
    [InlineData(PopupNames.GemsShop, typeof(ClosablePopup))]
    [InlineData(PopupNames.LiveShop, typeof(LiveShopController))]
    [InlineData(PopupNames.Settings, typeof(SettingsController))]
    [InlineData(PopupNames.Reward, typeof(RewardController))]
    [InlineData(PopupNames.Tutorial, typeof(ClosablePopup))]
    [InlineData(PopupNames.BoostInfo, typeof(ClosablePopup))]
    [InlineData(PopupNames.BoostShop, typeof(ClosablePopup))]
    [InlineData(PopupNames.Language, typeof(ClosablePopup))]
    [InlineData(PopupNames.PrePlay, typeof(PrePlayController))]
    [InlineData(PopupNames.MenuPreGameOver, typeof(MenuPreGameOverController))]
    [InlineData(PopupNames.MenuGameOver, null)]
    public void Each_popup_carries_the_controller_of_its_kind(string name, Type? controller)
    {
        using var host = GameHost.Create();
        // Popups sit under two roots: the global canvas is asked first, and the level's whole tree
        // is searched only when that finds nothing.
        var popup = SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(name)
            ?? SceneObject.Find(GameScene.LevelName)!.Transform.FindDeep(name);
        var anim = popup!.Owner.GetComponent<AnimationManager>()!;
        // The type must match exactly, so a derived controller fails too; a null row passes only
        // when no controller is set.
        Assert.Equal(controller, anim.Controller?.GetType());
        if (anim.Controller != null) Assert.Same(anim, anim.Controller.Popup);
    }

    [Fact]
    public void A_popup_renamed_keeps_its_behaviour()
    {
        using var p = new FrontPlayer();
        var settings = FrontPlayer.Popup(PopupNames.Settings)!;
        // The name changes before the popup is activated, so both its opening and the Escape
        // handling run under the new one.
        settings.Name = "Renamed";
        settings.SetActive(true);
        p.Host.RunSeconds(0.5f);
        // The back key closes it, as it closes the settings.
        p.Key(Key.Escape);
        p.Host.RunSeconds(0.4f);
        Assert.False(settings.ActiveSelf);
    }
}
