using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Level;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Editor;

/// <summary>
/// The in-window level editor: opens a level (or a new one) over the map, paints its board with the
/// palette, edits its settings in the side panel, undoes and redoes, plays the draft and comes back to it,
/// saves it into the content folder, and measures it with the auto-player in the background. Escape (or
/// Close) with unsaved changes asks first. Keys: Ctrl+Z undo, Ctrl+Y redo, Ctrl+S save, P play, 1–0 brushes.
/// </summary>
public sealed class LevelEditor : Behaviour
{
    public const string ObjectName = "LevelEditor";

    private readonly Dictionary<string, string?> _beforePlay = new(StringComparer.Ordinal);
    /// <summary>The player's own store while a draft is played on a scratch copy of it.</summary>
    private IPrefStore? _playerStore;
    private List<PanelField> _fields = new();
    private List<TutorialPage> _pages = new();
    private int _shownVersion = -1;
    private Brush _shownBrush = (Brush)(-1);
    private bool _painting;
    private (int Col, int Row) _last;
    private DifficultyRun? _difficulty;
    // The status still says the run is going: it gets the verdict when the run is over.
    private bool _measuring;

    public EditorScreen View { get; set; } = null!;
    public ContentFolder Content { get; set; } = new(ContentFolder.DefaultPath());

    public LevelDraft? Draft { get; private set; }
    public Brush Brush { get; set; } = Brush.Block;
    public bool IsOpen => View.Root.ActiveSelf;
    /// <summary>The draft is being played; the editor comes back when the game is on the map again.</summary>
    public bool Playing { get; private set; }
    public bool Confirming => View.Confirm.ActiveSelf;
    public DifficultyRun? Difficulty => _difficulty;
    /// <summary>The last thing the editor did or refused, as the status line shows it.</summary>
    public string Status { get; private set; } = "";
    public IReadOnlyList<PanelField> Fields => _fields;

    /// <summary>The session's editor, once the scene is built.</summary>
    public static LevelEditor? Instance => SceneObject.Find(ObjectName)?.GetComponent<LevelEditor>();

    /// <summary>The first level number the game has no file for: where a new level goes.</summary>
    public static int NextNewLevel() => Map.PackedLevels() + 1;

    /// <summary>Opens level <paramref name="level"/> as the game has it, or a new level when null or when it has no file.</summary>
    public bool Open(int? level = null)
    {
        if (IsOpen) return false;
        var catalogue = InitScript.Instance?.collectedIngredients;
        string? problem = null;
        var draft = level is { } n && Resources.LoadText(LevelText.LevelPath(n)) != null
            ? LevelDraft.Load(n, catalogue, out problem)
            : LevelDraft.New(level ?? NextNewLevel(), catalogue);
        if (draft == null)
        {
            Log.Error($"The editor cannot open level {level}: {problem}");
            LevelManager.THIS?.ReportLevelProblem(problem!);
            return false;
        }
        Draft = draft;
        // Opened at start-up (--edit), the editor sits over the map, not the start screen: Close leaves the
        // designer on the map, which shows what was saved.
        GUIEvents.PassStartScreen();
        _pages = TeachingPages();
        SetStatus(draft.Dirty ? $"New level {draft.Number}: paint the board, set the goal, then save (Ctrl+S)." : $"Level {draft.Number} from {Source(draft.Number)}.");
        Show(true);
        return true;
    }

    /// <summary>Closes the editor, asking first when the draft has unsaved changes.</summary>
    public void Close()
    {
        if (!IsOpen || Draft == null) return;
        if (Draft.Dirty)
        {
            View.Confirm.SetActive(true);
            return;
        }
        Leave();
    }

    public void ConfirmSave()
    {
        View.Confirm.SetActive(false);
        if (Save()) Leave();
    }

    public void ConfirmDiscard()
    {
        View.Confirm.SetActive(false);
        Leave();
    }

    public void ConfirmKeep() => View.Confirm.SetActive(false);

    public bool Undo()
    {
        if (Draft?.Undo() != true) return false;
        SetStatus("Undone.");
        return true;
    }

    public bool Redo()
    {
        if (Draft?.Redo() != true) return false;
        SetStatus("Redone.");
        return true;
    }

    public void StepField(int index, int step)
    {
        if (Confirming || index >= _fields.Count) return;
        _fields[index].Step(step);
    }

    /// <summary>Writes the level file, its sheet row and its teaching page into the content folder; says whether it could.</summary>
    public bool Save()
    {
        if (Draft is not { } d) return false;
        try
        {
            var saved = Content.Save(d, Resources.LoadText(DataManager.SheetName), Resources.LoadText(Services.Tutorial.ConfigPath));
            d.MarkSaved();
            // Saving leaves the draft's version as it was: the title's unsaved mark must still go.
            _shownVersion = -1;
            // The game plays and lists what is saved from now on, the map at once.
            Resources.SetText(LevelText.LevelPath(d.Number), saved.File);
            Resources.SetText(DataManager.SheetName, saved.Sheet);
            Resources.SetText(Services.Tutorial.ConfigPath, saved.Tutorial);
            DataManager.instance.load_level();
            LevelsMap.Instance?.Reload();
            SetStatus($"Saved to {Content.LevelFile(d.Number)}" + (d.HasErrors ? " (it has errors: the game will not start it)." : "."));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            SetStatus("Not saved: " + e.Message);
            Log.Error($"The editor could not save level {d.Number} into '{Content.Root}': {e.Message}");
            return false;
        }
    }

    /// <summary>Plays the draft as it stands (saved or not); the editor comes back when the game returns to the map.</summary>
    public void Play()
    {
        var lm = LevelManager.THIS;
        if (Draft is not { } d || lm == null || Playing || Confirming) return;
        if (d.HasErrors)
        {
            SetStatus("Cannot play: fix the errors first.");
            return;
        }
        _beforePlay.Clear();
        foreach (var (path, text) in DraftTexts(d))
        {
            _beforePlay[path] = Resources.LoadText(path);
            Resources.SetText(path, text);
        }
        DataManager.instance.load_level();
        // A draft is played on a scratch copy of the profile: its stars, scores and unlocks (and whatever
        // it spends) never reach the player's own, on disk or in memory.
        _playerStore = Prefs.Store;
        Prefs.Store = new ScratchPrefs(_playerStore);
        Show(false);
        Playing = true;
        lm.StartLevelDirect(d.Number);
        if (lm.gameStatus == GameState.Map) ComeBack("Cannot play: " + (lm.LevelProblem(d.Number) ?? "the level did not start."));
    }

    /// <summary>Measures the draft with the greedy auto-player on spare cores; a run already going is stopped first.</summary>
    public void StartDifficulty() => StartDifficulty(DifficultyRun.DefaultRuns);

    public void StartDifficulty(int runs, int? jobs = null)
    {
        if (Draft is not { } d || Confirming) return;
        if (d.HasErrors)
        {
            SetStatus("Cannot measure: fix the errors first.");
            return;
        }
        _difficulty?.Dispose();
        _difficulty = new DifficultyRun(d.Number, DraftTexts(d), runs, jobs);
        View.ShowResults(_difficulty.Lines());
        _measuring = true;
        SetStatus($"Measuring level {d.Number}: {runs} greedy runs in the background.");
    }

    protected override void Update()
    {
        if (Playing)
        {
            if (LevelManager.THIS?.gameStatus == GameState.Map) ComeBack($"Back from playing level {Draft?.Number}.");
            return;
        }
        if (!IsOpen || Draft is not { } d) return;
        if (_difficulty != null)
        {
            if (_difficulty.Collect()) View.ShowResults(_difficulty.Lines());
            if (_measuring && _difficulty.Finished)
            {
                _measuring = false;
                SetStatus(_difficulty.Verdict());
            }
        }
        Keys();
        if (!IsOpen) return;
        Paint(d);
        Refresh(d);
    }

    protected override void OnDestroy()
    {
        _difficulty?.Dispose();
        // A game that ends while a draft is played saves the player's own store, not the scratch copy.
        if (_playerStore != null) Prefs.Store = _playerStore;
    }

    private void Keys()
    {
        if (Input.GetKeyUp(Key.Escape))
        {
            if (Confirming) ConfirmKeep();
            else Close();
            return;
        }
        if (Confirming) return;
        var ctrl = Input.GetKey(Key.LeftControl);
        if (ctrl && Input.GetKeyDown(Key.Z)) Undo();
        else if (ctrl && Input.GetKeyDown(Key.Y)) Redo();
        else if (ctrl && Input.GetKeyDown(Key.S)) Save();
        else if (!ctrl && Input.GetKeyDown(Key.P)) Play();
        for (var i = 0; i < EditorPalette.All.Length; i++)
            if (Input.GetKeyDown(Key.D1 + i - (i == 9 ? 10 : 0))) Brush = EditorPalette.All[i].Brush;
    }

    /// <summary>
    /// A press on the board starts a stroke, a drag paints every cell it passes, the release ends it. A fast
    /// drag moves several cells between two frames: the cells on the line between them are painted too.
    /// </summary>
    private void Paint(LevelDraft d)
    {
        if (Confirming)
        {
            EndPaint(d);
            return;
        }
        var point = View.Canvas.ScreenToCanvas(Input.PointerPosition);
        var onBoard = View.CellAt(point, d.Settings, out var col, out var row);
        if (Input.PointerDown && onBoard)
        {
            _painting = true;
            _last = (col, row);
            d.BeginStroke();
        }
        if (_painting && Input.PointerHeld && onBoard)
        {
            var changed = false;
            var (c0, r0) = _last;
            var steps = Math.Max(Math.Abs(col - c0), Math.Abs(row - r0));
            for (var i = 1; i <= steps; i++)
            {
                var t = (float)i / steps;
                changed |= d.Paint((int)MathF.Round(c0 + (col - c0) * t), (int)MathF.Round(r0 + (row - r0) * t), Brush);
            }
            changed |= d.Paint(col, row, Brush);
            _last = (col, row);
            if (changed) View.ShowCells(d.Settings);
        }
        if (_painting && !Input.PointerHeld) EndPaint(d);
    }

    private void EndPaint(LevelDraft d)
    {
        if (!_painting) return;
        _painting = false;
        d.EndStroke();
    }

    private void Refresh(LevelDraft d)
    {
        // A new layout wraps the findings anew.
        if (View.Layout(d.Settings)) _shownVersion = -1;
        if (Brush != _shownBrush)
        {
            _shownBrush = Brush;
            View.ShowBrush(Brush);
        }
        if (d.Version == _shownVersion) return;
        _shownVersion = d.Version;
        _fields = PanelFields.For(d, _pages);
        View.ShowCells(d.Settings);
        View.ShowFields(_fields);
        View.ShowFindings(d.Findings);
        View.Title.Value = $"Level {d.Number}{(d.Dirty ? " *" : "")}  {d.Settings.maxCols}×{d.Settings.maxRows}";
        View.UndoButton.Interactable = d.CanUndo;
        View.RedoButton.Interactable = d.CanRedo;
    }

    private void ComeBack(string status)
    {
        Playing = false;
        foreach (var (path, text) in _beforePlay)
        {
            if (text == null) Resources.RemoveText(path);
            else Resources.SetText(path, text);
        }
        _beforePlay.Clear();
        DataManager.instance.load_level();
        if (_playerStore != null)
        {
            Prefs.Store = _playerStore;
            _playerStore = null;
            InitScript.Gems = Prefs.GetInt(SaveKeys.Gems);
            InitScript.Lifes = Prefs.GetInt(SaveKeys.Lifes);
            // The map was shown (and read the stars) before the editor heard of it: read them again.
            LevelsMap.Instance?.Refresh();
        }
        SetStatus(status);
        Show(true);
    }

    private void Leave()
    {
        _difficulty?.Dispose();
        _difficulty = null;
        _measuring = false;
        Draft = null;
        Show(false);
    }

    private void Show(bool open)
    {
        View.Root.SetActive(open);
        if (GameSession.Current is { } session) session.Editing = open;
        if (!open) return;
        _shownVersion = -1;
        _shownBrush = (Brush)(-1);
        View.ShowResults(_difficulty?.Lines() ?? ["Difficulty: press the button to measure the level."]);
        View.Confirm.SetActive(false);
        if (Draft != null) Refresh(Draft);
    }

    private void SetStatus(string status)
    {
        Status = status;
        View.Status.Value = status;
    }

    /// <summary>The draft's file, and the game's sheet and teaching pages with the draft's row in each.</summary>
    private static Dictionary<string, string> DraftTexts(LevelDraft d) => new(StringComparer.Ordinal)
    {
        [LevelText.LevelPath(d.Number)] = d.FileText,
        [DataManager.SheetName] = ContentFolder.MergeSheetRow(Resources.LoadText(DataManager.SheetName), d.Number, d.SheetRow),
        [Services.Tutorial.ConfigPath] = ContentFolder.MergeTutorialRow(Resources.LoadText(Services.Tutorial.ConfigPath), d.Number, d.Settings.Tutorial),
    };

    private string Source(int level) => File.Exists(Content.LevelFile(level)) ? Content.Root : "the game";

    /// <summary>The teaching pages the game has, each once, for the panel to choose from.</summary>
    private static List<TutorialPage> TeachingPages()
    {
        var pages = new List<TutorialPage>();
        foreach (var p in new Services.TDManager(Resources.LoadText(Services.Tutorial.ConfigPath)).GetTDList())
        {
            var page = new TutorialPage(p.image, p.text);
            if (!pages.Contains(page)) pages.Add(page);
        }
        return pages;
    }
}
