using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;
using Tartavel.Services;

namespace Tartavel.Profile;

public sealed partial class InitScript
{
    // The calendar opens over the bare map only: not over a level already under way, nor over a popup
    // the player has opened in the first frames (the pre-level popup of a level chosen at once).
    partial void CheckRewardDay(ref int hasReward) =>
        hasReward = LevelManager.THIS is { gameStatus: not GameState.Map } || AnyPopupOpen() ? 0 : DialyReweardProxy.Instance.HasRewardDay();

    private static bool AnyPopupOpen()
    {
        var global = SceneObject.Find(GameScene.CanvasGlobalName);
        if (global == null) return false;
        foreach (var child in global.Transform.Children)
            if (child.Owner.ActiveSelf && child.Owner.GetComponent<AnimationManager>() != null) return true;
        return false;
    }
}
