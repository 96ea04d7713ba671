using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Profile;

namespace Tartavel.Flow;

/// <summary>The pre-level popup: reads the chosen level as it opens; Play spends a life and starts it.</summary>
public sealed class MenuPlayController(MenuPlay menu) : PopupController
{
    public override bool AnswersBackKey => true;

    public override void Showing(LevelManager? lm)
    {
        lm?.LoadLevel();
        menu.Fill();
    }

    public override void Closing(LevelManager? lm) => menu.Clear();

    public override void Play(LevelManager? lm)
    {
        var profile = InitScript.Instance;
        if (profile == null || lm == null) return;
        if (InitScript.Lifes < 1)
        {
            Popup.BuyLifeShop();
            return;
        }
        // The life and the level's start (its stamp for the lives clock) in one save.
        using (Prefs.Together())
        {
            profile.SpendLife(1);
            lm.ChangeState(GameState.PrepareGame, StateCause.PlayPressed);
        }
        Popup.CloseMenu();
    }
}

/// <summary>The goal reminder on the level screen: shows the goal, and closes itself once it has been seen.</summary>
public sealed class PrePlayController(PrePlay pre) : PopupController
{
    public override void Showing(LevelManager? lm) => pre.ShowGoal();

    public override void Opened(LevelManager? lm)
    {
        Popup.CloseMenu();
        if (lm != null) lm.ChangeState(GameState.WaitForPopup, StateCause.GoalPopupOpened);
    }
}
