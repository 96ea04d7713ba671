using Tartavel.Editor;
using Tartavel.Engine;

namespace Tartavel.Desktop;

/// <summary>
/// The level editor's chapter of the tour: a new level, a board painted with every brush, the panel set
/// for a block goal with the checker's findings, the difficulty figures, and the question before unsaved changes go.
/// Nothing is saved: the tour's editor never writes a file.
/// </summary>
internal sealed partial class GalleryTour
{
    private static readonly string[] EditorScenes = Numbered(9, ["editor-new", "editor-painted", "editor-difficulty", "editor-unsaved"]);

    private static Chapter EditorChapter() => new(EditorScenes, tour => tour.PlayEditor());

    private IEnumerable<string?> PlayEditor()
    {
        var editor = LevelEditor.Instance!;
        editor.Open();
        foreach (var _ in Frames(10)) yield return null;
        yield return EditorScenes[0];

        // Holes at the corners, a band of blocks, cages and solids about the middle, one of each of the rest.
        var strokes = new (Brush Brush, (int Col, int Row)[] Cells)[]
        {
            (Brush.Hole, [(0, 0), (6, 0), (0, 7), (6, 7)]),
            (Brush.Block, [(0, 3), (1, 3), (2, 3), (3, 3), (4, 3), (5, 3), (6, 3)]),
            (Brush.DoubleBlock, [(2, 4), (3, 4), (4, 4)]),
            (Brush.Cage, [(1, 1), (5, 1)]),
            (Brush.Solid, [(3, 1)]),
            (Brush.DoubleSolid, [(3, 6)]),
            (Brush.Undestroyable, [(1, 6), (5, 6)]),
            (Brush.Thriving, [(0, 5)]),
        };
        foreach (var (brush, cells) in strokes)
        {
            editor.Brush = brush;
            // Cells side by side in one drag; the others each a click of their own.
            var contiguous = cells.Zip(cells.Skip(1), (a, b) => Math.Abs(a.Col - b.Col) + Math.Abs(a.Row - b.Row)).All(d => d == 1);
            foreach (var stroke in contiguous ? [cells] : cells.Select(c => new[] { c }))
                foreach (var _ in Paint(editor, stroke)) yield return null;
        }
        // The goal three steps on: break the blocks; the third star's threshold below the second's, which the checker names.
        for (var i = 0; i < 3; i++) editor.StepField(Field(editor, "Goal"), +1);
        for (var i = 0; i < 15; i++) editor.StepField(Field(editor, "Star 3"), -1);
        foreach (var _ in Frames(6)) yield return null;
        yield return EditorScenes[1];

        for (var i = 0; i < 15; i++) editor.StepField(Field(editor, "Star 3"), +1);
        editor.StartDifficulty(runs: 24);
        for (var i = 0; i < 1800 && editor.Difficulty is { Finished: false }; i++) yield return null;
        foreach (var _ in Frames(4)) yield return null;
        yield return EditorScenes[2];

        _host.Keys.Press(Key.Escape);
        foreach (var _ in Frames(2)) yield return null;
        _host.Keys.Release(Key.Escape);
        foreach (var _ in Frames(6)) yield return null;
        yield return EditorScenes[3];
        editor.ConfirmDiscard();
        foreach (var _ in Frames(2)) yield return null;
    }

    private static int Field(LevelEditor editor, string caption) => editor.Fields.ToList().FindIndex(f => f.Caption == caption);

    /// <summary>One stroke: press on the first cell, slide over the rest, let go.</summary>
    private IEnumerable<int> Paint(LevelEditor editor, (int Col, int Row)[] cells)
    {
        _host.Pointer.Press(editor.View.CellToScreen(cells[0].Col, cells[0].Row));
        foreach (var f in Frames(2)) yield return f;
        foreach (var (c, r) in cells.Skip(1))
        {
            _host.Pointer.MoveTo(editor.View.CellToScreen(c, r));
            foreach (var f in Frames(2)) yield return f;
        }
        _host.Pointer.Release();
        foreach (var f in Frames(2)) yield return f;
    }
}
