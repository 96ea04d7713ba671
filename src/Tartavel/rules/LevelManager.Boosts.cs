using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Rules;

namespace Tartavel.Board;

// Boosts chosen before a level and used during it.
public sealed partial class LevelManager
{
    public const string ColorMixPath = "Prefabs/Effects/colorful_mix";
    /// <summary>The colour mix plays this far below its template's own place.</summary>
    private const float ColorMixDrop = 5f;
    private const int ExtraMoves = 5;
    private const int ExtraSeconds = 30;

    /// <summary>Shown when no boost is armed; its type is none of the cell boosts.</summary>
    public BoostIcon? emptyBoostIcon;
    public BoostIcon? activatedBoost;
    /// <summary>The cell boost whose effect is playing.</summary>
    public BoostIcon? waitingBoost;

    /// <summary>Pieces the striped pre-game boost turns striped when play begins: 2 when chosen.</summary>
    public int BoostStriped;
    /// <summary>1 when the colour-mix pre-game boost is chosen.</summary>
    public int BoostColorfullBomb;
    public int BoostPackage;

    /// <summary>
    /// The armed in-game boost, or the empty icon when none is armed. Clearing it in play spends the
    /// boost that was armed; arming greys the other icons; the extra moves and seconds act at once.
    /// </summary>
    public BoostIcon? ActivatedBoost
    {
        get => activatedBoost ?? emptyBoostIcon;
        set
        {
            if (value == null)
            {
                if (activatedBoost != null && gameStatus == GameState.Playing) InitScript.Instance?.SpendBoost(activatedBoost.type);
                UnLockBoosts();
                activatedBoost = null;
                return;
            }
            activatedBoost = value;
            LockBoosts();
            if (value.type is BoostType.ExtraMoves or BoostType.ExtraTime)
            {
                // The level's limit decides, not the icon: moves on a moves level, seconds on a time level.
                if (limitType == LIMIT.MOVES) Limit += ExtraMoves;
                else if (limitType == LIMIT.TIME) Limit += ExtraSeconds;
                ActivatedBoost = null;
            }
        }
    }

    /// <summary>
    /// Greys every in-game icon but the armed one and hides their badges. A greyed icon tapped takes over
    /// from the armed one (which is not spent), so the armed icon itself is shown in full again.
    /// </summary>
    public void LockBoosts()
    {
        foreach (var obj in InGameBoosts)
        {
            var icon = obj?.GetComponent<BoostIcon>();
            if (icon == null) continue;
            if (icon == activatedBoost) icon.UnLockBoost();
            else icon.LockBoost();
        }
    }

    public void UnLockBoosts()
    {
        foreach (var obj in InGameBoosts) obj?.GetComponent<BoostIcon>()?.UnLockBoost();
    }

    /// <summary>Applies the pre-game boosts chosen on the pre-level popup, then play starts.</summary>
    public void SetPreBoosts()
    {
        if (BoostColorfullBomb >= 1)
        {
            InitScript.Instance?.SpendBoost(BoostType.Colorful_bomb);
            var template = Resources.LoadTemplate(ColorMixPath);
            if (template != null)
            {
                var mix = SceneObject.Instantiate(template);
                mix.Transform.Position -= new Vector3(0f, ColorMixDrop, 0f);
            }
            BoostColorfullBomb = 0;
            // The mix starts play as it ends; without it nothing would.
            if (BoostStriped < 1 && template != null) return;
        }
        if (BoostStriped >= 1)
        {
            InitScript.Instance?.SpendBoost(BoostType.Stripes);
            foreach (var piece in GetRandomItems(BoostStriped))
            {
                piece.NextType = GameRandom.Range(0, 2) == 0 ? ItemsTypes.VERTICAL_STRIPPED : ItemsTypes.HORIZONTAL_STRIPPED;
                piece.ChangeType();
            }
            BoostStriped = 0;
        }
        ChangeState(GameState.Playing, StateCause.PreBoostsApplied);
    }
}
