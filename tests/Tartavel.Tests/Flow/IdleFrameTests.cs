/*
 * Brings up a popup screen through FrontPlayer, lets it settle, then runs 120 frames and requires
 * the thread's allocation counter not to move by a single byte.
 */
using Tartavel.Flow;
using Tartavel.Services;

namespace Tartavel.Tests.Flow;

/// <summary>A screen that stands still costs no memory a frame: open popups, one replaced by another, the drop-down.</summary>
public sealed class IdleFrameTests
{
    /// <summary>
    /// These names must match the cases in the switch: an unknown one would fall to the default and
    /// test the shop again.
    /// </summary>
    public static TheoryData<string> Screens => new("drop-down", "language over the settings", "boost info over the shop");

    [Theory]
    [MemberData(nameof(Screens))]
    public void Frames_of_a_still_screen_allocate_nothing(string screen)
    {
        using var p = new FrontPlayer();
        switch (screen)
        {
            case "drop-down":
                UIManager.Instance!.ShowSetting();
                break;
            case "language over the settings":
                p.Lm.ShowPopup(Scene.GameScene.CanvasGlobalName, PopupNames.Settings);
                p.Host.RunSeconds(0.5f);
                TransManager.instance!.UIShow();
                break;
            default:
                p.Lm.ShowPopup(Scene.GameScene.CanvasGlobalName, PopupNames.BoostShop);
                p.Host.RunSeconds(0.5f);
                p.Lm.ShowPopup(Scene.GameScene.CanvasGlobalName, PopupNames.BoostInfo);
                break;
        }
        // Opening a popup may allocate, so the baseline is taken after it has settled. The counter
        // covers the current thread alone.
        p.Host.RunSeconds(2f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        p.Host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
