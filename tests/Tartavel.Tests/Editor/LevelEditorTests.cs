/*
 * Drives the level editor through pointer and key input in a running game, then checks the draft,
 * the panel's texts, the files on disk and the map. A test creates a host over its own temporary
 * folder, opens the editor with OpenEditor and acts through Press, Drag and TapField, which lead
 * to the assertions on the draft. The editor, the map and the session are reached through static
 * instances, so a host has to exist before the editor is opened. The test that reads a saved level
 * back disposes its first game before it creates the second, so that only the disk carries
 * anything over.
 */
using System.Numerics;
using Tartavel.Board;
using Tartavel.Editor;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Level;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Tests.Editor;

/// <summary>The level editor as a designer uses it: clicks, drags and keys in the window, files on disk.</summary>
public sealed class LevelEditorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with an
    /// empty folder of its own and level files from one cannot change the next free number in
    /// another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tartavel-editor-").FullName;

    /// <summary>
    /// Runs after the test method has returned and its using hosts are disposed. The delete has to
    /// be recursive because a save leaves the sheet and the levels folder behind, and a plain
    /// delete throws on a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The reopening test passes as extra the content it has read back from the folder, which is
    /// how a second game comes to list the saved level. The other callers leave it null.
    /// </summary>
    private GameHost NewHost(IReadOnlyDictionary<string, string>? extra = null) =>
        GameHost.Create(new GameHostOptions { ContentFolder = _folder, ExtraResources = extra, DeveloperKeys = true });

    /// <summary>
    /// Without a level number the editor starts a new draft under the next free number; with one it
    /// opens that level. Two frames run before it is returned, so that callers take screen
    /// positions from a view that has already been through a frame.
    /// </summary>
    private static LevelEditor OpenEditor(GameHost host, int? level = null)
    {
        var editor = LevelEditor.Instance!;
        Assert.True(editor.Open(level));
        host.RunFrames(2);
        return editor;
    }

    /// <summary>
    /// Control goes down before the key and comes up after it, so the key is seen with the modifier
    /// held. The frames after the release let the next call count as a new press, which repeated
    /// Ctrl+Z depends on.
    /// </summary>
    private static void Press(GameHost host, Key key, bool ctrl = false)
    {
        if (ctrl) host.Keys.Press(Key.LeftControl);
        host.Keys.Press(key);
        host.RunFrames(2);
        host.Keys.Release(key);
        if (ctrl) host.Keys.Release(Key.LeftControl);
        host.RunFrames(2);
    }

    /// <summary>Presses on the first cell, slides over the others and lets go.</summary>
    private static void Drag(GameHost host, LevelEditor editor, params (int Col, int Row)[] cells)
    {
        // Cell positions are asked of the view at the moment of use, so a drag still lands
        // correctly after the board has been resized. At least one cell is required; with exactly
        // one the loop below is empty and the drag is a plain click.
        host.Pointer.Press(editor.View.CellToScreen(cells[0].Col, cells[0].Row));
        host.RunFrames(2);
        foreach (var (c, r) in cells.Skip(1))
        {
            host.Pointer.MoveTo(editor.View.CellToScreen(c, r));
            host.RunFrames(2);
        }
        host.Pointer.Release();
        host.RunFrames(2);
    }

    /// <summary>
    /// Taps the plus or minus button of one panel line, once. Only the sign of step counts: +3
    /// would still be a single tap, so larger changes are made by calling this in a loop.
    /// </summary>
    private static void TapField(GameHost host, LevelEditor editor, string caption, int step)
    {
        // Looked up anew on each call, because the set of lines depends on the draft: a cage on
        // the board adds one. The index is then used on View.Rows, so rows and fields must be in
        // the same order.
        var index = editor.Fields.ToList().FindIndex(f => f.Caption == caption);
        Assert.True(index >= 0, $"the panel has no line {caption}");
        host.Tap(editor.View.Rows[index].Transform.Find(step > 0 ? "Plus" : "Minus")!.Owner);
    }

    /// <summary>
    /// Reads the block layer alone; what lies on top of it, such as a cage, is the cell's separate
    /// Obstacle value.
    /// </summary>
    private static SquareTypes Block(LevelEditor e, int col, int row) => e.Draft!.Settings.Cell(col, row).Block;

    [Fact]
    public void A_drag_paints_every_cell_it_passes_and_undo_and_redo_take_the_stroke_back_and_forth_whole()
    {
        using var host = NewHost();
        var editor = OpenEditor(host);
        Assert.Equal(LevelEditor.NextNewLevel(), editor.Draft!.Number);

        Drag(host, editor, (0, 0), (1, 0), (2, 0), (2, 1));
        foreach (var (c, r) in new[] { (0, 0), (1, 0), (2, 0), (2, 1) }) Assert.Equal(SquareTypes.BLOCK, Block(editor, c, r));
        // The neighbour of the stroke's corner stays empty, so the brush covers the cells passed
        // and no wider area.
        Assert.Equal(SquareTypes.EMPTY, Block(editor, 3, 0));

        // A fast drag that jumps over cells between two frames still paints the cells it passed over.
        Drag(host, editor, (0, 5), (6, 5));
        // The pointer was only ever placed on columns 0 and 6, so columns 1 to 5 can only have
        // been filled in between the two positions.
        Assert.All(Enumerable.Range(0, 7), c => Assert.Equal(SquareTypes.BLOCK, Block(editor, c, 5)));
        Press(host, Key.Z, ctrl: true);
        // Column 3 is one of the filled-in cells. Its going with a single undo shows that they
        // belong to the same step as the cells the pointer touched.
        Assert.Equal(SquareTypes.EMPTY, Block(editor, 3, 5));

        // A brush from the palette: a cage goes on top of the block already there.
        host.Tap(editor.View.Brushes[Array.FindIndex(EditorPalette.All, p => p.Brush == Brush.Cage)].SceneObject);
        Drag(host, editor, (0, 0));
        // A cell holds two layers, block first and obstacle second. The cage brush sets the second
        // and must leave the first as it was.
        Assert.Equal(new LevelCell(SquareTypes.BLOCK, SquareTypes.WIREBLOCK), editor.Draft.Settings.Cell(0, 0));

        Press(host, Key.Z, ctrl: true);
        Assert.Equal(new LevelCell(SquareTypes.BLOCK, SquareTypes.NONE), editor.Draft.Settings.Cell(0, 0));
        Press(host, Key.Z, ctrl: true);
        Assert.All(new[] { (0, 0), (1, 0), (2, 0), (2, 1) }, p => Assert.Equal(SquareTypes.EMPTY, Block(editor, p.Item1, p.Item2)));
        // Three strokes were made and three undone: the row 5 stroke before the cage was painted,
        // then the cage, then the first stroke. Nothing is left to take back.
        Assert.False(editor.Draft.CanUndo);

        // Redo replays in the order of painting: the first press brings back the four blocks with
        // no cage yet, the second brings the cage.
        Press(host, Key.Y, ctrl: true);
        Assert.Equal(SquareTypes.BLOCK, Block(editor, 2, 1));
        Assert.Equal(SquareTypes.NONE, editor.Draft.Settings.Cell(0, 0).Obstacle);
        Press(host, Key.Y, ctrl: true);
        Assert.Equal(SquareTypes.WIREBLOCK, editor.Draft.Settings.Cell(0, 0).Obstacle);
        // A cage on the board gives the panel its hit points, and the file its CAGE line.
        Assert.Contains(editor.Fields, f => f.Caption == "Cage hit points");
        Assert.Contains("CAGE 1", editor.Draft.FileText);
    }

    [Fact]
    public void A_brush_clicked_in_the_instant_the_pointer_reaches_it_right_after_another_click_is_taken()
    {
        using var host = NewHost();
        var editor = OpenEditor(host);
        // Pointer positions are in screen coordinates while the brush's rectangle is in canvas
        // coordinates, so its centre has to be converted.
        Vector2 At(Brush b)
        {
            var rect = editor.View.Brushes[Array.FindIndex(EditorPalette.All, p => p.Brush == b)].SceneObject.GetComponent<RectTransform>()!;
            return rect.Canvas!.CanvasToScreen(rect.WorldRect.Center);
        }
        // A click on the hole brush, let go as the next frame begins; before another frame, the pointer
        // jumps to the cage brush and clicks it.
        host.Pointer.Press(At(Brush.Hole));
        // The only frame between the two clicks. The release, the jump, the second press and its
        // release then all come before the next frame, so a game that looked only at the pointer's
        // last state would find the button up and miss the click on the cage brush.
        host.RunFrames(1);
        host.Pointer.Release();
        host.Pointer.MoveTo(At(Brush.Cage));
        host.Pointer.Press(At(Brush.Cage));
        host.Pointer.Release();
        host.RunFrames(4);
        Assert.Equal(Brush.Cage, editor.Brush);
    }

    [Fact]
    public void The_board_grows_and_shrinks_in_place_and_keeps_the_cells_on_both_boards()
    {
        using var host = NewHost();
        var editor = OpenEditor(host);
        // Starts in the last column and ends in the last row of the 7 by 8 board a new draft has,
        // so both edges hold a block before the size changes.
        Drag(host, editor, (6, 0), (0, 7));
        TapField(host, editor, "Columns", +1);
        Assert.Equal(8, editor.Draft!.Settings.maxCols);
        Assert.Equal(SquareTypes.BLOCK, Block(editor, 6, 0));
        Assert.Equal(SquareTypes.BLOCK, Block(editor, 0, 7));
        Assert.Equal(SquareTypes.EMPTY, Block(editor, 7, 0));
        // The new column can be painted where the screen now shows it.
        Drag(host, editor, (7, 3));
        Assert.Equal(SquareTypes.BLOCK, Block(editor, 7, 3));

        // Drops row 7 and with it the block at (0, 7). The undo below must therefore restore the
        // contents of the lost row and not just the row count.
        TapField(host, editor, "Rows", -1);
        Assert.Equal(7, editor.Draft.Settings.maxRows);
        Assert.Equal(SquareTypes.BLOCK, Block(editor, 6, 0));
        Assert.Contains("SIZE 8/7", editor.Draft.FileText);
        Press(host, Key.Z, ctrl: true);
        Assert.Equal(8, editor.Draft.Settings.maxRows);
        Assert.Equal(SquareTypes.BLOCK, Block(editor, 0, 7));
    }

    [Fact]
    public void The_checkers_findings_show_with_their_line_as_the_draft_changes_and_go_when_it_is_mended()
    {
        using var host = NewHost();
        var editor = OpenEditor(host);
        Assert.Equal("The checker finds nothing wrong.", editor.View.Findings[0].Value);
        // A new draft has thresholds 1000/2000/3000 and each tap takes off 100, so fifteen taps
        // bring the third to 1500, below the second.
        for (var i = 0; i < 15; i++) TapField(host, editor, "Star 3", -1);
        Assert.StartsWith("Warning, line 5: the star thresholds 1000/2000/1500", editor.View.Findings[0].Value);
        // A board with no two cells side by side can never be hinted: an error, and play is refused.
        TapField(host, editor, "Star 3", +1);
        host.Tap(editor.View.Brushes[Array.FindIndex(EditorPalette.All, p => p.Brush == Brush.Hole)].SceneObject);
        // Eight strokes of seven cells, one for each row, turn the whole board into holes. This
        // number is what the undo count further down has to match.
        for (var r = 0; r < 8; r++) Drag(host, editor, (0, r), (6, r));
        Assert.True(editor.Draft!.HasErrors);
        // The third threshold is now 1600, still below 2000, so the reason for the warning
        // remains; the error has to be the first finding all the same.
        Assert.StartsWith("Error", editor.View.Findings[0].Value);
        Press(host, Key.P);
        Assert.True(editor.IsOpen);
        Assert.Equal("Cannot play: fix the errors first.", editor.Status);
        // One undo here and seven in the loop take back the eight hole strokes. The threshold
        // edits lie deeper in the history and stay, which is enough because they caused a warning
        // and no error.
        Press(host, Key.Z, ctrl: true);
        for (var i = 0; i < 7; i++) Press(host, Key.Z, ctrl: true);
        Assert.False(editor.Draft.HasErrors);
    }

    [Fact]
    public void A_saved_level_is_on_disk_as_file_and_sheet_row_and_a_new_game_lists_plays_and_reopens_it()
    {
        int number;
        string file;
        // The block ends the first game before anything is checked on disk, so the second one
        // cannot draw on its memory. The number and the text are declared outside because the
        // later comparisons need them.
        using (var host = NewHost())
        {
            var editor = OpenEditor(host);
            number = editor.Draft!.Number;
            Drag(host, editor, (0, 0), (1, 0), (2, 0));
            host.Tap(editor.View.Brushes[Array.FindIndex(EditorPalette.All, p => p.Brush == Brush.Hole)].SceneObject);
            Drag(host, editor, (6, 7));
            TapField(host, editor, "Goal", +1);
            TapField(host, editor, "Goal", +1);
            TapField(host, editor, "Goal", +1);
            Assert.Equal(Target.BLOCKS, editor.Draft.Settings.target);
            // A new draft has 25 moves and a weight of 10 for the second colour. These two taps
            // give the 0/24 and the 11 that the sheet row below is expected to hold.
            TapField(host, editor, "Moves", -1);
            TapField(host, editor, "Weight colour 2", +1);
            Assert.True(editor.Draft.Dirty);
            Assert.Contains(" *", editor.View.Title.Value);

            Press(host, Key.S, ctrl: true);
            Assert.False(editor.Draft.Dirty, editor.Status);
            // The title stops saying there are unsaved changes.
            Assert.DoesNotContain("*", editor.View.Title.Value);
            // Taken after the save, then used twice: against the file on disk and against the
            // draft that the second game opens from it.
            file = editor.Draft.FileText;
        }

        var content = new ContentFolder(_folder);
        Assert.Equal(file, File.ReadAllText(content.LevelFile(number)));
        var sheet = File.ReadAllText(Path.Combine(_folder, ContentFolder.SheetFile));
        // Single fails on a missing row and on a duplicate one alike. The tab after the number
        // keeps level 2 from matching the row of level 21.
        var row = sheet.Split('\n').Single(l => l.StartsWith(number + "\t", StringComparison.Ordinal));
        Assert.Equal($"{number}\t0/24\t[10,11,10,10,10,0]\t3\t1000/2000/3000\t0\t0\t0\t0\t0\t0\t0", row);
        // The rest of the game's sheet came along, so that the folder plays on its own.
        Assert.Contains("\n1\t", sheet);
        // Looks through the subfolders too, so a temporary file left beside either the sheet or
        // the level file is found.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories));

        var problems = new List<string>();
        using var again = NewHost(content.Read(problems));
        Assert.Empty(problems);
        // A new level takes the number right after the last one, so the count of levels equals its
        // number.
        Assert.Equal(number, Map.PackedLevels());
        Assert.NotNull(LevelsMap.Instance!.ButtonOf(number));
        var reopened = OpenEditor(again, number);
        Assert.Equal(file, reopened.Draft!.FileText);
        Assert.Equal([10, 11, 10, 10, 10, 0], reopened.Draft.Settings.Weights);
        Assert.False(reopened.Draft.Dirty);
        Assert.Equal(SquareTypes.NONE, reopened.Draft.Settings.Cell(6, 7).Block);
    }

    [Fact]
    public void A_saved_level_is_on_the_map_at_once_with_its_button_and_road_and_the_map_reaches_it()
    {
        using var host = NewHost();
        TestLevels.PassStartScreen(host);
        var map = LevelsMap.Instance!;
        // Read before the save; the new level must come out as exactly one more, on the same map
        // object and without a restart.
        var before = map.LevelCount;
        var editor = OpenEditor(host);
        var number = editor.Draft!.Number;
        Assert.Equal(before + 1, number);
        Drag(host, editor, (3, 3), (4, 3));
        Press(host, Key.S, ctrl: true);
        Assert.False(editor.Draft.Dirty, editor.Status);

        Assert.Equal(number, map.LevelCount);
        var button = map.ButtonOf(number)!;
        Assert.Equal(Map.LevelPosition(number), new Vector2(button.Transform.Position.X, button.Transform.Position.Y));
        // The camera's upper limit has to rise with the highest level, or the new button would
        // exist where the map cannot be scrolled to.
        Assert.Equal(Map.LevelPosition(number).Y + Map.Margin, MapCamera.Instance!.top);
        var scenery = map.SceneObject.Transform.Find(Map.SceneryName)!;
        // A road part bears the number of the level it starts from, so the one leading to the new
        // level is number - 1. It may lie in any of the scenery's parts, hence the search over all
        // children.
        Assert.Contains(scenery.Children, part => part.Find("Road/Road" + (number - 1)) != null);
        // Locked until the level before it is won, as every level.
        Assert.False(button.Unlocked);

        // Saved again with another goal: the same map, its badge read anew.
        TapField(host, editor, "Goal", +1);
        Press(host, Key.S, ctrl: true);
        // Saving the same number a second time replaces the level and must not add another one.
        Assert.Equal(number, map.LevelCount);
    }

    [Fact]
    public void Playing_a_draft_to_a_win_leaves_the_players_stars_scores_unlocks_and_wallet_as_they_were()
    {
        // The test keeps its own reference to the player's store, so that it can check both that
        // this very object is in use afterwards and that nothing was written to it.
        var store = new MemoryPrefs();
        using var host = GameHost.Create(new GameHostOptions { ContentFolder = _folder, DeveloperKeys = true, Prefs = store });
        TestLevels.PassStartScreen(host);
        var gems = InitScript.Gems;
        var lifes = InitScript.Lifes;
        var editor = OpenEditor(host, 1);
        Drag(host, editor, (3, 3));
        Press(host, Key.P);
        var lm = host.Level!;
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing, 6f), editor.Status);
        // With the score at the third star's threshold, a win that was recorded would show up in
        // the stars, the best score and the unlocked level.
        LevelManager.Score = lm.star3;
        Press(host, Key.W);
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Win, 30f), "the draft was not won");
        host.RunSeconds(1f);
        host.Tap(SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(PopupNames.MenuComplete + "/Image/Next")!.Owner);
        Assert.True(host.RunUntil(() => editor.IsOpen, 6f), "the editor did not come back");

        // Whatever store the draft was played with, the player's own must be back in place by the
        // time the editor returns.
        Assert.Same(store, Prefs.Store);
        Assert.Equal(0, store.GetInt(SaveKeys.LevelStars(1)));
        Assert.False(store.HasKey(SaveKeys.BestScore(1)));
        // The default of 1 makes this hold both when the key was never written and when it still
        // says level 1.
        Assert.Equal(1, store.GetInt(SaveKeys.LastUnlocked, 1));
        Assert.Equal((gems, lifes), (InitScript.Gems, InitScript.Lifes));
        Assert.False(LevelsMap.Instance!.ButtonOf(2)!.Unlocked);
    }

    [Fact]
    public void A_save_writes_no_file_through_a_link_and_says_why_it_failed()
    {
        // The levels folder has to exist already, because the link is put into it before the first
        // save.
        Directory.CreateDirectory(Path.Combine(_folder, ContentFolder.LevelsFolder));
        var outside = Path.Combine(_folder, "outside.txt");
        File.WriteAllText(outside, "keep");
        using var host = NewHost();
        var editor = OpenEditor(host);
        // The link sits at exactly the path this draft will be saved to, so the save cannot avoid
        // meeting it.
        File.CreateSymbolicLink(new ContentFolder(_folder).LevelFile(editor.Draft!.Number), outside);
        Drag(host, editor, (0, 0));
        Press(host, Key.S, ctrl: true);
        // The link is replaced by the level file; what it pointed at is left alone.
        Assert.Equal("keep", File.ReadAllText(outside));
        var saved = new FileInfo(new ContentFolder(_folder).LevelFile(editor.Draft.Number));
        Assert.Null(saved.LinkTarget);
        Assert.Equal(editor.Draft.FileText, File.ReadAllText(saved.FullName));

        // A folder where the sheet goes: no file is written, the draft stays unsaved and the status says so.
        var before = File.ReadAllText(saved.FullName);
        File.Delete(Path.Combine(_folder, ContentFolder.SheetFile));
        // A folder at the sheet's path makes writing the sheet fail. The level file could still be
        // written on its own, which is why its text is compared with the earlier one below.
        Directory.CreateDirectory(Path.Combine(_folder, ContentFolder.SheetFile));
        Drag(host, editor, (1, 0));
        Press(host, Key.S, ctrl: true);
        Assert.True(editor.Draft.Dirty);
        Assert.StartsWith("Not saved:", editor.Status);
        Assert.Equal(before, File.ReadAllText(saved.FullName));
    }

    [Fact]
    public void P_plays_the_draft_and_the_editor_comes_back_with_the_draft_when_the_level_is_left()
    {
        using var host = NewHost();
        TestLevels.PassStartScreen(host);
        var editor = OpenEditor(host);
        Drag(host, editor, (3, 3), (4, 3));
        Press(host, Key.P);
        var lm = host.Level!;
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing, 6f), editor.Status);
        Assert.False(editor.IsOpen);
        Assert.Equal(editor.Draft!.Number, lm.currentLevel);
        // The goal is counted from the draft's own board: the two painted cells give two blocks to
        // clear.
        Assert.Equal(2, lm.targetBlocks);

        // The way out leads through two popups, pause and then failure, and the time run between
        // the taps lets each one come up before its button is needed.
        host.Tap(lm.Level!.Transform.Find(GameScene.LevelCanvasName + "/" + PauseButton.Name)!.Owner);
        host.RunSeconds(0.5f);
        host.Tap(SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(PopupNames.MenuPause + "/Image/Leave")!.Owner);
        host.RunSeconds(0.5f);
        host.Tap(SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(PopupNames.MenuFailed + "/Image/Close")!.Owner);
        Assert.True(host.RunUntil(() => editor.IsOpen, 6f), "the editor did not come back");
        Assert.Equal(SquareTypes.BLOCK, Block(editor, 4, 3));
        // Playing does not count as saving, so the mark for unsaved changes survives the round
        // trip.
        Assert.True(editor.Draft.Dirty);
        // The unsaved draft was played, not kept: the game has no such level once the editor is back.
        Assert.Null(Resources.LoadText(LevelText.LevelPath(editor.Draft.Number)));
    }

    [Fact]
    public void Escape_with_unsaved_changes_asks_first_and_never_quits_the_game_under_the_editor()
    {
        using var host = NewHost();
        TestLevels.PassStartScreen(host);
        var editor = OpenEditor(host, 1);
        Assert.False(editor.Draft!.Dirty);
        Drag(host, editor, (0, 0));

        Press(host, Key.Escape);
        Assert.True(editor.IsOpen);
        Assert.True(editor.Confirming);
        Assert.False(Runtime.QuitRequested);
        // Painting under the question does nothing.
        Drag(host, editor, (1, 1));
        Assert.NotEqual(SquareTypes.BLOCK, Block(editor, 1, 1));
        // Keeping closes only the question. The draft stays changed, so the next Escape asks again
        // and the other answer can be tried.
        host.Tap(editor.View.ConfirmKeep.SceneObject);
        Assert.False(editor.Confirming);

        Press(host, Key.Escape);
        host.Tap(editor.View.ConfirmDiscard.SceneObject);
        Assert.False(editor.IsOpen);
        Assert.False(GameSession.Current!.Editing);
        Assert.False(Runtime.QuitRequested);
        Assert.False(File.Exists(new ContentFolder(_folder).LevelFile(1)));

        // Unchanged, Escape just closes.
        OpenEditor(host, 1);
        Press(host, Key.Escape);
        Assert.False(editor.IsOpen);
        Assert.False(Runtime.QuitRequested);
    }

    [Fact]
    public void The_difficulty_button_measures_the_draft_in_the_background_while_frames_go_on()
    {
        using var host = NewHost();
        var editor = OpenEditor(host);
        // A small, easy level: a few runs end quickly.
        TapField(host, editor, "Columns", -1);
        TapField(host, editor, "Columns", -1);
        // Twenty taps bring the 25 moves of a new draft down to 5, which bounds the length of each
        // run.
        for (var i = 0; i < 20; i++) TapField(host, editor, "Moves", -1);
        for (var i = 0; i < 10; i++) TapField(host, editor, "Star 1", -1);
        Assert.False(editor.Draft!.HasErrors);
        editor.StartDifficulty(runs: 4, jobs: 2);
        var run = editor.Difficulty!;
        Assert.StartsWith("Measuring level", editor.Status);
        var frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The limit is real time, since the runs go on beside the frames and do not depend on game
        // time. The short sleep keeps this loop from taking a processor for itself.
        while (!run.Finished && clock.Elapsed < TimeSpan.FromSeconds(120))
        {
            host.RunFrames(1);
            frames++;
            Thread.Sleep(5);
        }
        Assert.True(run.Finished, "the runs did not end");
        Assert.Equal(4, run.Done);
        Assert.True(frames > 1, "the frame waited on the runs");
        Assert.Null(run.Problem);
        // Each run ends in exactly one of the four outcomes, so they add up to the number of runs.
        Assert.Equal(4, run.Wins + run.LostToLimit + run.LostToBomb + run.Undecided);
        // A win brings at least one star, so the count for the first star equals the count of
        // wins.
        Assert.Equal(run.Wins, run.StarsReached[1]);
        var shown = editor.View.Results.Select(t => t.Value).ToList();
        Assert.Contains(shown, l => l.StartsWith("Won ", StringComparison.Ordinal) && l.Contains("95 %"));
        Assert.Contains(shown, l => l.StartsWith("Lost: ", StringComparison.Ordinal));
        // The status line says the run is over and what it found.
        host.RunFrames(1);
        Assert.StartsWith($"Level {editor.Draft.Number} measured: won ", editor.Status);
        Assert.Contains($"of 4 runs (95 %: ", editor.Status);
    }

    [Fact]
    public void The_editor_opened_at_start_up_sits_over_the_map_and_close_leaves_the_designer_there()
    {
        // As --edit does: the editor opens before anyone has passed the start screen.
        using var host = NewHost();
        // The object is fetched while the start screen is still showing and kept, so that its
        // state can be checked after the editor is closed.
        var start = SceneObject.Find(StartScreen.Name)!;
        Assert.True(start.ActiveSelf);
        var editor = OpenEditor(host, 1);
        host.Tap(editor.View.CloseButton.SceneObject);
        Assert.False(editor.IsOpen);
        Assert.False(start.ActiveSelf);
        Assert.Equal(GameState.Map, host.Level!.gameStatus);
        Assert.False(Runtime.QuitRequested);
        Assert.True(LevelsMap.Instance!.SceneObject.ActiveInHierarchy);
    }
}
