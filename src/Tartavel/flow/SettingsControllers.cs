using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Flow;

/// <summary>The settings popup: its switches show the saved sound and music settings as it opens.</summary>
public sealed class SettingsController : PopupController
{
    public override bool AnswersBackKey => true;

    public override void Showing(LevelManager? lm) => ShowSwitches(Popup.SceneObject);

    /// <summary>The off marks of the sound and music switches, as saved.</summary>
    internal static void ShowSwitches(SceneObject popup)
    {
        ScenePaths.Require(popup, ScenePaths.SoundOff).SetActive(Prefs.GetInt(SaveKeys.Sound) == 0);
        ScenePaths.Require(popup, ScenePaths.MusicOff).SetActive(Prefs.GetInt(SaveKeys.Music) == 0);
    }
}

/// <summary>The pause popup: the level pauses once it is open; resume (and the back key) goes on playing.</summary>
public sealed class MenuPauseController : PopupController
{
    public override bool AnswersBackKey => true;

    // Back on the pause popup is what its resume button does.
    public override void BackKey() => Popup.Play();

    public override void Showing(LevelManager? lm) => SettingsController.ShowSwitches(Popup.SceneObject);

    public override void Opened(LevelManager? lm)
    {
        if (lm != null && lm.gameStatus == GameState.Playing) lm.ChangeState(GameState.Pause, StateCause.PauseOpened);
    }

    // Play goes on only from the pause, or when the popup is left before it has paused anything: a level
    // that ended, or has not begun, while it opened keeps to its own way on.
    public override void Play(LevelManager? lm)
    {
        Popup.CloseMenu();
        if (lm != null && lm.gameStatus is GameState.Pause or GameState.WaitAfterClose or GameState.Playing) lm.ChangeState(GameState.Playing, StateCause.Resumed);
    }
}
