using Tartavel.Engine;

namespace Tartavel.Profile;

// What the end of a level needs from the profile: gems for a continue, the life given back after a win.
// Each value mirrors its key in the store, written and saved at every change.
public sealed partial class InitScript
{
    /// <summary>When false, winning a level gives back the life its start cost.</summary>
    public bool losingLifeEveryGame;
    /// <summary>Most lives a player can hold.</summary>
    public int CapOfLife = 5;

    /// <summary>The gem balance.</summary>
    public static int Gems
    {
        get => Prefs.GetInt("Gems");
        private set => Prefs.SetInt("Gems", value);
    }

    /// <summary>The lives held.</summary>
    public int Lifes
    {
        get => Prefs.GetInt("Lifes");
        private set => Prefs.SetInt("Lifes", value);
    }

    public void AddCoins(int count)
    {
        Gems += count;
        Prefs.Save();
    }

    /// <summary>Takes gems without checking the balance: callers compare the price with <see cref="Gems"/> first.</summary>
    public void SpendGems(int count)
    {
        var sb = Audio.SoundBase.Instance;
        sb?.PlaySound(sb.cash);
        Gems -= count;
        Prefs.Save();
    }

    /// <summary>Adds lives up to the cap.</summary>
    public void AddLife(int count)
    {
        Lifes = Math.Min(Lifes + count, CapOfLife);
        Prefs.Save();
    }

    /// <summary>The lives held, clamped to the cap.</summary>
    public int GetLife()
    {
        if (Lifes > CapOfLife)
        {
            Lifes = CapOfLife;
            Prefs.Save();
        }
        return Lifes;
    }
}
