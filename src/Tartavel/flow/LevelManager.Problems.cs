using Tartavel.Engine;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Board;

// Opening a level from the map, and telling the player when one cannot be played.
public sealed partial class LevelManager
{
    /// <summary>
    /// Starts level <paramref name="n"/> at once: no pre-level popup, no life spent (tests and tools). A level
    /// that cannot be played is reported on the map and not started.
    /// </summary>
    public void StartLevelDirect(int n)
    {
        var problem = LevelProblem(n);
        if (problem != null)
        {
            ReportLevelProblem(problem);
            return;
        }
        // The popups left open on the map (the last level's completion or failure, the daily reward, the
        // rating prompt) are passed by, as a player closing them on the way to the level would.
        HideSharedPopups();
        Prefs.SetInt(SaveKeys.OpenLevel, n);
        Prefs.Save();
        RandomManager.instance.ResetLevel(n);
        MenuPlayEvent();
        ChangeState(Flow.GameState.PrepareGame, Flow.StateCause.LevelOpened);
    }

    private static void HideSharedPopups()
    {
        var global = SceneObject.Find(GameScene.CanvasGlobalName);
        if (global == null) return;
        foreach (var child in global.Transform.Children)
            if (child.Owner.ActiveSelf && IsPopup(child.Owner)) child.Owner.SetActive(false);
    }

    /// <summary>A popup of the shared layer: the game's own popups and the services' cards alike.</summary>
    internal static bool IsPopup(SceneObject obj) =>
        obj.GetComponent<Flow.AnimationManager>() != null || obj.GetComponent<Services.CardPopIn>() != null;

    /// <summary>Logs the problem and shows it on the map's message banner.</summary>
    public void ReportLevelProblem(string message)
    {
        Log.Error(message);
        var banner = SceneObject.Find(GameScene.CanvasGlobalName)?.Transform.Find(GameScene.LevelProblemName);
        if (banner == null) return;
        var text = banner.Owner.GetComponentInChildren<Text>();
        if (text != null) text.Value = message;
        banner.Owner.SetActive(true);
    }
}
