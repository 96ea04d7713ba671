/*
 * Plays the tour's keyboard chapter as an iterator that the tour advances one step a frame: a
 * yielded null lets the frame pass, and a yielded name has it saved as a picture. The script works
 * on the one running game, so each picture depends on the screen the earlier steps left open, and
 * steps cannot be moved alone. Key presses, taps and waits are sequences too, and the loops around
 * them turn each of their steps into a null.
 */
using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;
using Tartavel.Services;

namespace Tartavel.Desktop;

/// <summary>
/// The keyboard's chapter: a chain drawn with the cell cursor, the focus ring on the pause popup, the
/// map walked with the arrows, and the settings with their comfort rows and the Controls page, in
/// ordinary and in larger text.
/// </summary>
internal sealed partial class GalleryTour
{
    /// <summary>
    /// Numbered makes these 801-keys-chain to 806-controls-larger-text. PlayKeyboard picks them by
    /// index, so a name inserted here shifts the indexes used there.
    /// </summary>
    private static readonly string[] KeyboardScenes = Numbered(8, [
        "keys-chain", "keys-focus", "keys-map", "settings", "controls", "controls-larger-text",
    ]);

    private static Chapter KeyboardChapter() => new(KeyboardScenes, tour => tour.PlayKeyboard());

    private IEnumerable<string?> PlayKeyboard()
    {
        // An iterator's body waits for its first step, so the level is read when the tour reaches
        // this chapter, not when the tour is built.
        var lm = _host.Level!;
        // The wait below gives up after 900 frames, so a board that never rests cannot hang the
        // tour.
        _host.OpenLevel(1);
        // At rest, and past the reshuffle's banner when the board came without a chain.
        for (var i = 0; i < 900 && (!Settled() || KeyboardFocus.BoardCovered()); i++) yield return null;
        // The first arrow shows the cursor; the chain is drawn from one tap of Space, held open for the picture.
        foreach (var _ in PressKey(Key.Left)) yield return null;
        var view = new BoardView();
        view.Read(lm, weighGoal: false);
        var chain = new List<(int Col, int Row)>();
        // The fixed seed makes the choice repeatable for the same board. When no chain is found,
        // the picture is still taken, only without one, so the chapter's count of pictures holds.
        if (new ChainFinder().Find(view, Strategy.Long, new Random(90), chain))
        {
            foreach (var _ in WalkCursor(chain[0].Col, chain[0].Row)) yield return null;
            foreach (var _ in PressKey(Key.Space)) yield return null;
            // Each key is the step from the previous cell: (2, 3) to (3, 2) presses KeypadKey(1,
            // -1). This works only because the cursor already stands on chain[0].
            for (var i = 1; i < chain.Count; i++)
                foreach (var _ in PressKey(LevelManager.KeypadKey(chain[i].Col - chain[i - 1].Col, chain[i].Row - chain[i - 1].Row))) yield return null;
        }
        foreach (var _ in Frames(20)) yield return null;
        yield return KeyboardScenes[0];
        foreach (var _ in PressKey(Key.Escape)) yield return null;

        foreach (var _ in PressKey(Key.Escape)) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        foreach (var _ in PressKey(Key.Tab)) yield return null;
        foreach (var _ in PressKey(Key.Down)) yield return null;
        foreach (var _ in Frames(10)) yield return null;
        yield return KeyboardScenes[1];
        foreach (var _ in PressKey(Key.Escape)) yield return null;
        foreach (var _ in PressKey(Key.Escape)) yield return null;
        foreach (var _ in Frames(30)) yield return null;

        lm.gameStatus = GameState.Map;
        foreach (var _ in Frames(60)) yield return null;
        foreach (var _ in PressKey(Key.Up)) yield return null;
        foreach (var _ in PressKey(Key.Down)) yield return null;
        foreach (var _ in PressKey(Key.Down)) yield return null;
        foreach (var _ in Frames(70)) yield return null;
        yield return KeyboardScenes[2];

        var bar = lm.LevelsMap!.Transform.Find(Map.CanvasName + "/" + ScenePaths.MapTopBar)!;
        foreach (var _ in Tap(bar.Find(ScenePaths.MapSettings)!.Owner)) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        // The same button name is used twice: on the bar itself, and here inside the drop-down.
        foreach (var _ in Tap(bar.Find(ScenePaths.MapDropDown + "/" + ScenePaths.MapSettings)!.Owner)) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        foreach (var _ in Tap(Popup(PopupNames.Settings, ScenePaths.ReducedMotionSwitch))) yield return null;
        foreach (var _ in PressKey(Key.Tab)) yield return null;
        foreach (var _ in Frames(10)) yield return null;
        yield return KeyboardScenes[3];
        foreach (var _ in Tap(Popup(PopupNames.Settings, ScenePaths.ControlsButton))) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        yield return KeyboardScenes[4];
        foreach (var _ in PressKey(Key.Escape)) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        // This tap needs the settings popup in front again, hence the Escape and the wait before
        // it.
        foreach (var _ in Tap(Popup(PopupNames.Settings, ScenePaths.LargerTextSwitch))) yield return null;
        foreach (var _ in Tap(Popup(PopupNames.Settings, ScenePaths.ControlsButton))) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        yield return KeyboardScenes[5];
        foreach (var _ in PressKey(Key.Escape)) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        // Both settings go to false whatever they were before the chapter; the editor's chapter
        // plays next in the same game and would otherwise inherit them.
        PlayerSettings.Set(PlayerSettings.ReducedMotionKey, false);
        PlayerSettings.Set(PlayerSettings.LargerTextKey, false);
        foreach (var _ in PressKey(Key.Escape)) yield return null;
        foreach (var _ in Frames(30)) yield return null;
    }

    /// <summary>The cell cursor walked to a cell with the arrows and the keypad's diagonals.</summary>
    private IEnumerable<int> WalkCursor(int col, int row)
    {
        var lm = _host.Level!;
        // The cursor is read again before each press, and the signs give a diagonal until one axis
        // matches, then a straight line: (1, 1) to (4, 2) takes (1, 1), (1, 0), (1, 0). The walk
        // ends quietly when there is no cursor or after 30 presses, even short of the cell.
        for (var i = 0; i < 30 && lm.CursorSquare is { } s && (s.col, s.row) != (col, row); i++)
            foreach (var f in PressKey(LevelManager.KeypadKey(Math.Sign(col - s.col), Math.Sign(row - s.row)))) yield return f;
    }

}
