using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>
/// Shows the heads-up parts that read the level only as they show (the limit's caption, the score
/// bar's star markers) afresh for each level built, also when one level follows another without the
/// level screen closing in between.
/// </summary>
public sealed class HudRefresh : Behaviour
{
    public readonly List<SceneObject> parts = new();
    // The board built last: a reshuffle raises the same event, and must not put out the stars already won.
    private int _shownRun = -1;

    protected override void OnEnable() => LevelManager.OnLevelLoaded += Refresh;

    protected override void OnDisable() => LevelManager.OnLevelLoaded -= Refresh;

    private void Refresh()
    {
        var lm = LevelManager.THIS;
        if (lm == null || lm.LevelRun == _shownRun) return;
        _shownRun = lm.LevelRun;
        foreach (var part in parts)
        {
            if (part.IsDestroyed || !part.ActiveSelf) continue;
            part.SetActive(false);
            part.SetActive(true);
        }
    }
}
