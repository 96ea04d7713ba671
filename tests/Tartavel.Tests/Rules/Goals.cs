using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Tests.Rules;

/// <summary>Helpers for levels played to their end: moves of three, the states a level passes through, the continue.</summary>
internal static class Goals
{
    /// <summary>Paints three cells of the bottom row with one colour and plays them as a chain.</summary>
    public static void MoveOfThree(TestBoard b, int colour = 0, int row = -1)
    {
        var r = row < 0 ? b.Lm.maxRows - 1 : row;
        b.Paint(colour, (0, r), (1, r), (2, r));
        b.Move((0, r), (1, r), (2, r));
    }

    /// <summary>Draws and releases a chain without waiting for the board to settle.</summary>
    public static void Release(TestBoard b, params (int Col, int Row)[] cells)
    {
        b.Draw(cells);
        b.Release();
    }

    /// <summary>Runs until the level leaves play for good (won or lost), noting every state it passes through.</summary>
    public static List<GameState> RunToEnd(TestBoard b, float maxSeconds = 30f)
    {
        var seen = new List<GameState>();
        b.Host.RunUntil(() =>
        {
            var s = b.Lm.gameStatus;
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
            return s is GameState.Win or GameState.GameOver;
        }, maxSeconds);
        return seen;
    }

    /// <summary>The failure popup's component; a bare stand-in while the scene has no failure popup.</summary>
    public static AnimationManager FailurePopup()
    {
        var global = SceneObject.Find(GameScene.CanvasGlobalName)!;
        var popup = global.Transform.Find(PopupNames.MenuFailed)?.Owner;
        if (popup == null)
        {
            popup = new SceneObject(PopupNames.MenuFailed, global);
            popup.AddComponent<AnimationManager>();
        }
        return popup.GetComponent<AnimationManager>()!;
    }
}
