using Tartavel.Profile;
using Tartavel.Rules;

namespace Tartavel.Services;

/// <summary>
/// Where the services pay the player: gems into the profile, and gem icons flying in to show it.
/// </summary>
public static class Rewards
{
    /// <summary>Gems go through the profile, which stores them at once.</summary>
    public static void AddGems(int count) => InitScript.Instance?.AddCoins(count);

    /// <summary>Gem icons fly to the gems counter, which counts the <paramref name="gained"/> gems in as they land.</summary>
    public static void FlyGems(int icons, int gained)
    {
        if (icons > 0) FlyAniManager.instance?.Fly(FlyAniManager.Gem, icons, InitScript.Gems - gained);
    }
}
