using Tartavel.Engine;

namespace Tartavel.Board;

/// <summary>
/// The player's stock of each boost, one number in the store under the boost's name. Every change is
/// saved at once, so a boost bought or spent is never given back or lost by a crash.
/// </summary>
public static class BoostStock
{
    /// <summary>The store key of a boost: its name ("Bomb", "Colorful_bomb", …).</summary>
    public static string Key(BoostType type) => Names[(int)type];

    public static int Count(BoostType type) => Prefs.GetInt(Key(type));

    /// <summary>One boost of the kind used up.</summary>
    public static void Spend(BoostType type) => Set(type, Count(type) - 1);

    /// <summary>One boost of the kind given.</summary>
    public static void Add(BoostType type) => Set(type, Count(type) + 1);

    public static void Set(BoostType type, int count)
    {
        Prefs.SetInt(Key(type), count);
        Prefs.Save();
    }

    // By number, so that reading a key every frame allocates nothing.
    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[(int)BoostType.None + 1];
        for (var i = 0; i < names.Length; i++) names[i] = ((BoostType)i).ToString();
        return names;
    }
}
