using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Profile;

/// <summary>
/// The player profile. For now it carries the ingredient catalogue that level files name their
/// ingredients from; gems, lives and boosts join it later.
/// </summary>
public sealed partial class InitScript : Behaviour
{
    public static InitScript? Instance;

    /// <summary>Every ingredient kind of the game, by catalogue index.</summary>
    public List<CollectedIngredients> collectedIngredients = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public static void ResetStatics() => Instance = null;
}
