using Tartavel.Board;
using Tartavel.Level;

namespace Tartavel.Editor;

/// <summary>
/// The level being edited: one <see cref="LevelSettings"/> that writes the level file, its sheet row and
/// its teaching page together, with undo and redo, whether it changed since it was saved, and the checker's
/// findings, brought up to date after every change.
/// </summary>
public sealed class LevelDraft
{
    public const int MinSide = 3, MaxCols = 9, MaxRows = 10;
    /// <summary>The sheet gives a weight to each of the six piece colours.</summary>
    public const int WeightCount = LevelFileReader.MaxColours;
    /// <summary>Past this many steps the oldest is forgotten.</summary>
    public const int UndoDepth = 200;

    /// <summary>Everything a save writes, compared to tell a change and kept to undo one.</summary>
    private readonly record struct Snapshot(string File, string Weights, string? Image, string? Text);

    private readonly IReadOnlyList<CollectedIngredients>? _catalogue;
    private readonly LinkedList<Snapshot> _undo = new();
    private readonly Stack<Snapshot> _redo = new();
    private Snapshot _saved;
    private bool _inStroke, _strokeChanged;

    private LevelDraft(int number, LevelSettings settings, IReadOnlyList<CollectedIngredients>? catalogue, bool saved)
    {
        Number = number;
        Settings = settings;
        _catalogue = catalogue;
        Settle();
        // A new level has nothing on disk yet: it is unsaved until it is saved.
        _saved = saved ? Take() : default;
    }

    public int Number { get; }
    public LevelSettings Settings { get; private set; }
    public IReadOnlyList<LevelFinding> Findings { get; private set; } = [];
    /// <summary>Goes up with every change, so that the screen redraws only then.</summary>
    public int Version { get; private set; }
    public bool Dirty => !Take().Equals(_saved);
    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;
    public bool HasErrors => Findings.Any(f => f.Severity == Severity.Error);

    public string FileText => LevelText.Write(Settings);
    public string SheetRow => LevelText.WriteSheetRow(Number, Settings);

    /// <summary>A fresh level: a 7 × 8 board of plain cells, a score goal in 25 moves with five colours.</summary>
    public static LevelDraft New(int number, IReadOnlyList<CollectedIngredients>? catalogue)
    {
        var s = new LevelSettings
        {
            target = Target.SCORE,
            limitType = LIMIT.MOVES,
            Limit = 25,
            colorLimit = 5,
            star1 = 1000,
            star2 = 2000,
            star3 = 3000,
            starsTargetCount = CollectStars.STAR_1,
            Weights = [10, 10, 10, 10, 10, 0],
        };
        return new LevelDraft(number, s, catalogue, saved: false);
    }

    /// <summary>Level <paramref name="number"/> as the game has it (content folder or packed), or why it cannot be opened.</summary>
    public static LevelDraft? Load(int number, IReadOnlyList<CollectedIngredients>? catalogue, out string? error)
    {
        var s = LevelSettings.Load(number, catalogue?.Count ?? 0, out error);
        return s == null ? null : new LevelDraft(number, s, catalogue, saved: true);
    }

    /// <summary>One change of the definition, one step of undo.</summary>
    public void Edit(Action<LevelSettings> change)
    {
        Push();
        change(Settings);
        Settle();
    }

    /// <summary>A press on the board begins a stroke; every cell painted until it ends is one step of undo.</summary>
    public void BeginStroke()
    {
        if (_inStroke) EndStroke();
        _inStroke = true;
        _strokeChanged = false;
        Push();
    }

    /// <summary>Paints one cell; outside a stroke it is a stroke of its own.</summary>
    public bool Paint(int col, int row, Brush brush)
    {
        var s = Settings;
        if (col < 0 || row < 0 || col >= s.maxCols || row >= s.maxRows) return false;
        var i = col + s.maxCols * row;
        var cell = EditorPalette.Apply(brush, s.Cells[i]);
        if (cell == s.Cells[i]) return false;
        var single = !_inStroke;
        if (single) BeginStroke();
        s.Cells[i] = cell;
        _strokeChanged = true;
        if (single) EndStroke();
        return true;
    }

    public void EndStroke()
    {
        if (!_inStroke) return;
        _inStroke = false;
        // A press that changed nothing leaves no step behind.
        if (!_strokeChanged) _undo.RemoveLast();
        else Settle();
    }

    /// <summary>A new size in place: the cells that are on both boards stay, the new ones are plain.</summary>
    public void Resize(int cols, int rows)
    {
        cols = Math.Clamp(cols, MinSide, MaxCols);
        rows = Math.Clamp(rows, MinSide, MaxRows);
        var s = Settings;
        if (cols == s.maxCols && rows == s.maxRows) return;
        Edit(_ =>
        {
            var old = s.Cells;
            var (oldCols, oldRows) = (s.maxCols, s.maxRows);
            s.Resize(cols, rows);
            for (var r = 0; r < Math.Min(rows, oldRows); r++)
                for (var c = 0; c < Math.Min(cols, oldCols); c++)
                    s.Cells[c + cols * r] = old[c + oldCols * r];
        });
    }

    public bool Undo()
    {
        if (_inStroke || _undo.Count == 0) return false;
        _redo.Push(Take());
        var last = _undo.Last!.Value;
        _undo.RemoveLast();
        Restore(last);
        return true;
    }

    public bool Redo()
    {
        if (_inStroke || _redo.Count == 0) return false;
        _undo.AddLast(Take());
        Restore(_redo.Pop());
        return true;
    }

    public void MarkSaved() => _saved = Take();

    // ---- goal entries, as the panel edits them ----

    /// <summary>How many pieces of a colour an ITEMS goal asks for; 0 when the goal leaves it out.</summary>
    public int ColourCount(int colour)
    {
        var s = Settings;
        for (var i = 0; i < s.Goals.Count && i < s.collectItems.Length; i++)
            if ((int)s.collectItems[i] == colour + 1) return s.Goals[i].Count;
        return 0;
    }

    /// <summary>Sets one colour's count; the goal lists its colours in colour order, the ones asked for only.</summary>
    public static void SetColourCount(LevelSettings s, int colour, int count)
    {
        var counts = new int[LevelSettings.GoalColours];
        for (var i = 0; i < s.Goals.Count && i < s.collectItems.Length; i++)
            if (s.collectItems[i] != CollectItems.None) counts[(int)s.collectItems[i] - 1] = s.Goals[i].Count;
        counts[colour] = Math.Max(0, count);
        Array.Fill(s.collectItems, CollectItems.None);
        s.Goals = new List<GoalCount>();
        for (var c = 0; c < counts.Length; c++)
        {
            if (counts[c] == 0) continue;
            s.collectItems[s.Goals.Count] = (CollectItems)(c + 1);
            s.Goals.Add(new GoalCount(counts[c]));
        }
    }

    /// <summary>How many of an ingredient a COLLECT goal asks for.</summary>
    public int IngredientCount(int kind) => Settings.Goals.Where(g => g.Ingredient == kind).Sum(g => g.Count);

    /// <summary>Sets one ingredient's count; each entry names its ingredient, so the order of the file does not matter.</summary>
    public static void SetIngredientCount(LevelSettings s, int kind, int count, int kinds)
    {
        var counts = new int[Math.Max(kinds, kind + 1)];
        foreach (var g in s.Goals) if (g.Ingredient >= 0 && g.Ingredient < counts.Length) counts[g.Ingredient] += g.Count;
        counts[kind] = Math.Max(0, count);
        s.Goals = new List<GoalCount>();
        for (var k = 0; k < counts.Length; k++)
            if (counts[k] > 0) s.Goals.Add(new GoalCount(counts[k], k, Named: true));
    }

    /// <summary>A new goal starts with entries of its own: the old goal's mean nothing to it.</summary>
    public void SetMode(Target target)
    {
        Edit(s =>
        {
            s.target = target;
            // The old goal's own lines go with it; the new goal's come back as it settles.
            s.Given &= ~(LevelLines.GetStars | LevelLines.Bombs | LevelLines.Cage);
            s.Goals = new List<GoalCount>();
            Array.Fill(s.collectItems, CollectItems.None);
            switch (target)
            {
                case Target.ITEMS:
                    SetColourCount(s, 0, 15);
                    SetColourCount(s, 1, 15);
                    break;
                case Target.COLLECT:
                    SetIngredientCount(s, 0, 2, _catalogue?.Count ?? 1);
                    break;
            }
        });
    }

    public int IngredientKinds => _catalogue?.Count ?? 0;

    // ---- keeping the definition whole ----

    private void Push()
    {
        _undo.AddLast(Take());
        if (_undo.Count > UndoDepth) _undo.RemoveFirst();
        _redo.Clear();
    }

    private Snapshot Take() =>
        new(LevelText.Write(Settings), string.Join(',', Settings.Weights), Settings.Tutorial?.Image, Settings.Tutorial?.Text);

    private void Restore(Snapshot snap)
    {
        var s = new LevelSettings();
        if (!LevelFileReader.Read(snap.File, LevelText.LevelPath(Number), IngredientKinds, s, out _)) return;
        s.Weights = snap.Weights.Length == 0 ? new List<int>() : snap.Weights.Split(',').Select(int.Parse).ToList();
        s.Tutorial = snap.Image != null && snap.Text != null ? new TutorialPage(snap.Image, snap.Text) : null;
        Settings = s;
        Settle();
    }

    /// <summary>
    /// Gives the lines the level needs of its own (so that nothing is left to the level played before),
    /// reads what it writes back so that every finding names the line the saved file will have, and checks it.
    /// </summary>
    private void Settle()
    {
        var s = Settings;
        s.Given |= LevelLines.Mode | LevelLines.Size | LevelLines.Limit | LevelLines.ColorLimit | LevelLines.Stars;
        if (s.target is Target.SCORE or Target.BOMBS) s.Given |= LevelLines.GetStars;
        if (s.target == Target.CAGES || s.TargetCages > 0) s.Given |= LevelLines.Cage;
        if (s.target == Target.BOMBS) s.Given |= LevelLines.Bombs;
        if ((s.Given & LevelLines.GetStars) != 0 && s.starsTargetCount < CollectStars.STAR_1) s.starsTargetCount = CollectStars.STAR_1;
        if ((s.Given & LevelLines.Cage) != 0 && s.cageHP < 1) s.cageHP = 1;
        if (s.target == Target.BOMBS)
        {
            if (s.bombsCollect < 1) s.bombsCollect = 3;
            if (s.bombTimer < 1) s.bombTimer = 10;
        }
        while (s.Weights.Count < WeightCount) s.Weights.Add(s.Weights.Count < s.colorLimit ? 10 : 0);

        var findings = new List<LevelFinding>();
        var text = LevelText.Write(s);
        var path = LevelText.LevelPath(Number) + ".txt";
        var fresh = new LevelSettings();
        if (LevelFileReader.Read(text, path, IngredientKinds, fresh, out var error))
        {
            fresh.Weights = s.Weights;
            fresh.Tutorial = s.Tutorial;
            Settings = s = fresh;
            findings.AddRange(LevelAudit.Check(s, _catalogue));
            if (!LevelFileReader.Read(text, path, IngredientKinds, new LevelSettings(), out var playError, forPlay: true))
                findings.Add(new LevelFinding(Severity.Error, LevelPlace.File, 0, playError!));
        }
        else
        {
            findings.Add(new LevelFinding(Severity.Error, LevelPlace.File, 0, error!));
        }
        var row = new MLevelInfo();
        if (row.reset_info(LevelText.WriteSheetRow(Number, s).Split('\t')) is { } problem)
            findings.Add(new LevelFinding(Severity.Error, LevelPlace.Sheet, 0, problem));
        else
            findings.AddRange(LevelAudit.CheckSheetRow(Number, s, row, 0));
        Findings = findings.OrderByDescending(f => f.Severity).ThenBy(f => f.Line).ToList();
        Version++;
    }
}
