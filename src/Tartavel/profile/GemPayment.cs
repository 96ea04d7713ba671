using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Profile;

/// <summary>
/// The one rule of every gem payment: with fewer gems than the price nothing is spent and the gems shop
/// opens; otherwise the price is spent and the caller gives what was bought.
/// </summary>
public static class GemPayment
{
    public const string GemsShopName = "GemsShop";

    /// <summary>Spends the price and answers true, or opens the gems shop and answers false.</summary>
    public static bool TryPay(int price)
    {
        var profile = InitScript.Instance;
        if (profile == null || price < 0 || InitScript.Gems < price)
        {
            OpenGemsShop();
            return false;
        }
        profile.SpendGems(price);
        return true;
    }

    public static void OpenGemsShop() =>
        SceneObject.Find(GameScene.CanvasGlobalName)?.Transform.Find(GemsShopName)?.Owner.SetActive(true);

    /// <summary>
    /// A boost pack from the boost shop: a click; the price paid, the kind's stock becomes the pack's size
    /// and the shop closes. Short of gems, the gems shop opens over it.
    /// </summary>
    public static void BuyBoost(AnimationManager? shop, BoostType boostType, int price, int count)
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        if (!TryPay(price)) return;
        InitScript.Instance!.BuyBoost(boostType, price, count);
        shop?.CloseMenu();
    }
}
