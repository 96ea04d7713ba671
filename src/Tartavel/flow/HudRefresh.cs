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

    protected override void OnEnable() => LevelManager.OnLevelLoaded += Refresh;

    protected override void OnDisable() => LevelManager.OnLevelLoaded -= Refresh;

    private void Refresh()
    {
        foreach (var part in parts)
        {
            if (part.IsDestroyed || !part.ActiveSelf) continue;
            part.SetActive(false);
            part.SetActive(true);
        }
    }
}
