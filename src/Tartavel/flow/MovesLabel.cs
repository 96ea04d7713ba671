using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>Captions the limit with its kind, in capitals, as it shows.</summary>
public sealed class MovesLabel : Behaviour
{
    protected override void OnEnable()
    {
        var lm = LevelManager.THIS;
        var text = GetComponent<Text>();
        if (lm == null || text == null) return;
        text.Value = lm.limitType == LIMIT.MOVES ? "MOVES" : "TIME";
    }
}

/// <summary>Captions the limit with its kind in the player's language, a frame after it shows.</summary>
public sealed class MovesTime : Behaviour
{
    protected override void OnEnable() => Launch(Caption());

    private System.Collections.IEnumerator Caption()
    {
        yield return Wait.NextFrame;
        var lm = LevelManager.THIS;
        var text = GetComponent<Text>();
        if (lm == null || text == null) yield break;
        text.Value = Localization.Get(lm.limitType == LIMIT.MOVES ? "TxtMoves" : "TxtTime");
    }
}
