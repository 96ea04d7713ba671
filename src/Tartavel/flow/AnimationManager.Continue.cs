using System.Diagnostics.CodeAnalysis;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Flow;

// The continue offered by the failure popup: extra moves or seconds, for gems or as a reward.
public sealed partial class AnimationManager
{
    /// <summary>Set by a continue (and by Again), so that closing the failure popup does not return to the map.</summary>
    public bool keepGaming;

    /// <summary>Continue for gems: a player short of gems is sent to the gems shop and nothing is spent.</summary>
[SuppressMessage("Style", "IDE0060", Justification = "The continue button passes itself, as every popup button does.")]
    public void BuyFailed(SceneObject? button)
    {
        var lm = LevelManager.THIS;
        var profile = InitScript.Instance;
        if (lm == null || profile == null) return;
        if (InitScript.Gems < lm.FailedCost)
        {
            lm.ShowPopup(GameScene.CanvasGlobalName, PopupNames.GemsShop);
            return;
        }
        profile.SpendGems(lm.FailedCost);
        GoOnFailed();
    }

    /// <summary>Grants the continue: the level goes on from where it was lost.</summary>
    public void GoOnFailed()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        keepGaming = true;
        if (SceneObject.ActiveSelf) CloseMenu();
        lm.ContinueAfterFailure();
    }
}
