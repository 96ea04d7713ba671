using Tartavel.Engine;

namespace Tartavel.Services;

/// <summary>
/// The pictures that configuration texts may name (tutorial pages, cross-promotion icons). A name is
/// looked up only among the game's packed pictures: anything else (a file path, an address) gives no
/// picture, so a configuration line can never reach outside the game.
/// </summary>
public static class PackedPictures
{
    public static readonly string[] Tutorial =
    [
        "Tutorial/score", "Tutorial/colours", "Tutorial/ingredients", "Tutorial/blocks", "Tutorial/cages",
        "Tutorial/solid", "Tutorial/thriving", "Tutorial/bombs", "Tutorial/time",
    ];

    public static readonly string[] AppIcons = ["Apps/icon_0", "Apps/icon_1", "Apps/icon_2"];

    public static Sprite? Find(string name)
    {
        if (Array.IndexOf(Tutorial, name) >= 0 || Array.IndexOf(AppIcons, name) >= 0) return Sprite.Get(name);
        if (name.Length > 0) Log.Warning($"No packed picture named '{name}'; shown without one.");
        return null;
    }
}
