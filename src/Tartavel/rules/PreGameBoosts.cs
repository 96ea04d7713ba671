using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Rules;

/// <summary>
/// The two boosts chosen on the pre-level popup. Each opening starts with nothing chosen; a popup closed
/// without playing leaves nothing chosen either, so an abandoned choice never reaches another level.
/// </summary>
public sealed class PreGameBoosts : Behaviour
{
    public BoostIcon?[] icons = [];

    protected override void OnEnable() => Clear();

    protected override void OnDisable()
    {
        var lm = LevelManager.THIS;
        if (lm != null && lm.gameStatus == GameState.Map) Clear();
    }

    private void Clear()
    {
        foreach (var icon in icons) icon?.InitBoost();
    }
}
