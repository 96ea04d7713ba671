using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Profile;

// The payout of a rewarded offer chosen by the profile.
public sealed partial class InitScript
{
    private const int GemsPicture = 0;
    private const int LivesPicture = 1;

    /// <summary>
    /// Pays what <see cref="currentReward"/> names: a full set of lives, the rewarded gems (each shown on the
    /// reward popup, closing the shop it was earned from), or the continue of the failure popup.
    /// </summary>
    public void CheckRewardedAds()
    {
        var global = SceneObject.Find(GameScene.CanvasGlobalName);
        switch (currentReward)
        {
            case RewardedAdsType.GetLifes:
                ShowReward(global, LivesPicture);
                RestoreLifes();
                Close(global, PopupNames.LiveShop);
                break;
            case RewardedAdsType.GetGems:
                ShowReward(global, GemsPicture);
                AddCoins(rewardedGems);
                Close(global, PopupNames.GemsShop);
                break;
            case RewardedAdsType.GetGoOn:
                global?.Transform.Find(PopupNames.MenuFailed)?.Owner.GetComponent<AnimationManager>()?.GoOnFailed();
                break;
        }
    }

    private static void ShowReward(SceneObject? global, int picture)
    {
        var popup = global?.Transform.Find(PopupNames.Reward)?.Owner;
        if (popup == null) return;
        popup.SetActive(true);
        popup.GetComponent<RewardIcon>()?.SetIconSprite(picture);
    }

    private static void Close(SceneObject? global, string name)
    {
        var popup = global?.Transform.Find(name)?.Owner;
        if (popup == null || !popup.ActiveSelf) return;
        var anim = popup.GetComponent<AnimationManager>();
        if (anim != null) anim.CloseMenu();
        else popup.SetActive(false);
    }
}
