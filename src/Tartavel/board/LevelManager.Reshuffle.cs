using System.Collections;
using Tartavel.Audio;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Board;

// A board without any possible chain: the announcement and the refill.
public sealed partial class LevelManager
{
    private static readonly WaitForSeconds AnnouncementPause = Wait.Seconds(1f);

    public void NoMatches() => StartRoutine(NoMatchesCor());

    public IEnumerator NoMatchesCor()
    {
        if (gameStatus != GameState.Playing) yield break;
        var sb = SoundBase.Instance;
        if (sb?.noMatch != null) sb.PlaySound(sb.noMatch);
        ShowPopup(GameScene.LevelCanvasName, "NoMoreMatches");
        gameStatus = GameState.RegenLevel;
        yield return AnnouncementPause;
        ReGenLevel();
    }

    /// <summary>Removes every piece but the ingredients and fills the board anew, in place.</summary>
    public void ReGenLevel()
    {
        DragBlocked = true;
        if (gameStatus != GameState.Playing) DestroyItems(gameStatus == GameState.RegenLevel);
        GenerateNewItems(false);
        if (target == Target.BOMBS) StartRoutine(InitBombs());
        DragBlocked = false;
        gameStatus = GameState.Playing;
        OnLevelLoaded?.Invoke();
    }
}
