using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Board;

// Leaving the game mid-level (the window minimised, the phone's home button) pauses the level.
public sealed partial class LevelManager
{
    protected override void OnApplicationPause(bool paused)
    {
        // The player comes back to the pause popup, the level standing still under it; a popup already
        // open (a shop, the pause itself) is left as it is.
        if (!paused || gameStatus != GameState.Playing || AnimationManager.Shown > 0) return;
        if (_keyChain) DropKeyChain();
        ShowPopup(GameScene.CanvasGlobalName, PopupNames.MenuPause);
    }
}
