using Tartavel.Engine;
using Tartavel.Scene;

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
        // In the order the pages come in the game, which the picture tour walks.
        SpriteNames.TutorialScore, SpriteNames.TutorialColours, SpriteNames.TutorialIngredients, SpriteNames.TutorialBlocks, SpriteNames.TutorialCages,
        SpriteNames.TutorialSolid, SpriteNames.TutorialStone, SpriteNames.TutorialThriving, SpriteNames.TutorialBombs, SpriteNames.TutorialTime,
        SpriteNames.TutorialStriped, SpriteNames.TutorialGathered, SpriteNames.TutorialDoubleFrosting, SpriteNames.TutorialCageHits,
        SpriteNames.TutorialBombBoost, SpriteNames.TutorialColourMix,
    ];

    public static readonly string[] AppIcons = [SpriteNames.AppsIcon0, SpriteNames.AppsIcon1, SpriteNames.AppsIcon2];

    public static Sprite? Find(string name)
    {
        if (Array.IndexOf(Tutorial, name) >= 0 || Array.IndexOf(AppIcons, name) >= 0) return Sprite.Get(name);
        if (name.Length > 0) Log.Warning($"No packed picture named '{name}'; shown without one.");
        return null;
    }
}
