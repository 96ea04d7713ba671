using System.Collections;
using System.Numerics;
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Flow;

/// <summary>
/// The completion popup: the stars won one by one, the score counting up, fireworks; closing it returns
/// to the map, where the next level's pre-level popup opens when it is the newest one unlocked.
/// </summary>
public sealed class MenuCompleteController : PopupController
{
    private static readonly WaitForSeconds StarWait = Wait.Seconds(0.3f);

    public override void Showing(LevelManager? lm)
    {
        for (var i = 1; i <= 3; i++) ScenePaths.Require(Popup.SceneObject, ScenePaths.CompleteStar(i)).SetActive(false);
        SetScoreText(0);
    }

    public override void Opened(LevelManager? lm)
    {
        Popup.Launch(StarsCor());
        Popup.Launch(ScoreCor());
    }

    public override void Closing(LevelManager? lm)
    {
        if (lm == null) return;
        lm.ChangeState(GameState.Map, StateCause.CompletionClosed);
        OpenNextLevel(lm);
    }

    private IEnumerator StarsCor()
    {
        var stars = LevelManager.THIS?.stars ?? 0;
        var sb = SoundBase.Instance;
        for (var i = 1; i <= Math.Min(3, stars); i++)
        {
            var star = ScenePaths.Require(Popup.SceneObject, ScenePaths.CompleteStar(i));
            star.SetActive(true);
            star.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);
            Tween.Scale(star, 1f, 0.25f).SetEase(Ease.OutBack).SetUnscaledTime();
            if (sb != null && i - 1 < sb.star.Count) sb.PlaySound(sb.star[i - 1]);
            yield return StarWait;
        }
        Popup.PlayFireworks();
    }

    private IEnumerator ScoreCor()
    {
        var final = LevelManager.Score;
        for (var v = 0; v <= final; v += 500)
        {
            SetScoreText(v);
            yield return null;
        }
        SetScoreText(final);
    }

    private void SetScoreText(int value) =>
        ScenePaths.Require<Text>(Popup.SceneObject, ScenePaths.CompleteScore).Value = IntText.Of(value);

    /// <summary>After the newest level is won, the next one's pre-level popup opens over the map.</summary>
    private static void OpenNextLevel(LevelManager lm)
    {
        var last = Prefs.GetInt(LevelsMap.LastUnlockedKey, 1);
        var next = lm.currentLevel + 1;
        Log.Info($"Level {lm.currentLevel} done; the newest unlocked level is {last}.");
        if (next != last || lm.LevelProblem(next) != null) return;
        RandomManager.instance.ResetLevel(next);
        Prefs.SetInt(SaveKeys.OpenLevel, next);
        Prefs.Save();
        lm.MenuPlayEvent();
        lm.LoadLevel();
        InitScript.openLevel = next;
        lm.ShowPopup(GameScene.CanvasGlobalName, PopupNames.MenuPlay);
    }
}

/// <summary>
/// The failure popup: it enters the loss once open (when the level is not lost already); closing it
/// returns to the map unless the player chose to go on (Again or a continue).
/// </summary>
public sealed class MenuFailedController(FailedOffer offer) : PopupController
{
    public override void Showing(LevelManager? lm) => offer.Fill();

    // Entered only when not already lost: entering again would report the loss twice.
    public override void Opened(LevelManager? lm)
    {
        if (lm != null && lm.Limit <= 0 && lm.gameStatus != GameState.GameOver) lm.ChangeState(GameState.GameOver, StateCause.FailurePopupOpened);
    }

    public override void Closing(LevelManager? lm)
    {
        if (!Popup.keepGaming && lm != null) lm.ChangeState(GameState.Map, StateCause.FailureLeft);
        Popup.keepGaming = false;
    }

    public override void Play(LevelManager? lm)
    {
        if (lm != null) lm.ChangeState(GameState.Map, StateCause.FailureLeft);
    }
}

/// <summary>The last-chance offer: turning it down is the loss; without that the level would wait for ever.</summary>
public sealed class PreFailedController : PopupController
{
    public override void Closing(LevelManager? lm)
    {
        if (!Popup.keepGaming && lm != null && lm.gameStatus == GameState.PreFailed) lm.ChangeState(GameState.GameOver, StateCause.LastChanceDeclined);
        Popup.keepGaming = false;
    }
}

/// <summary>The last-chance continue on the level screen: its price buys the level back; closing it shows the game-over screen.</summary>
public sealed class MenuPreGameOverController : PopupController
{
    public override void Closing(LevelManager? lm) => Popup.ShowGameOver();

    public override void Play(LevelManager? lm)
    {
        if (InitScript.Gems < AnimationManager.LastChancePrice)
        {
            Popup.BuyGems();
            return;
        }
        InitScript.Instance?.SpendGems(AnimationManager.LastChancePrice);
        if (lm != null) lm.ChangeState(GameState.WaitAfterClose, StateCause.LastChanceBought);
        Popup.Hide();
    }
}
