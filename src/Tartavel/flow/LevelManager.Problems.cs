using Tartavel.Engine;
using Tartavel.Scene;

namespace Tartavel.Board;

// Telling the player that a level cannot be played, without leaving the map.
public sealed partial class LevelManager
{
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
