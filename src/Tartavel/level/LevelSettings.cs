using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Services;

namespace Tartavel.Level;

/// <summary>The setting lines a level file may give; a setting it leaves out keeps the previous level's value.</summary>
[Flags]
public enum LevelLines
{
    None = 0,
    Mode = 1,
    Size = 2,
    Limit = 4,
    ColorLimit = 8,
    Stars = 16,
    GetStars = 32,
    Cage = 64,
    Bombs = 128,
}

/// <summary>One cell of a level file: its base digit and the obstacle digit on top.</summary>
public readonly record struct LevelCell(SquareTypes Block, SquareTypes Obstacle)
{
    public static readonly LevelCell Plain = new(SquareTypes.EMPTY, SquareTypes.NONE);
}

/// <summary>
/// One entry of a collect or colour goal as the file sets it: how many, and for an ingredient goal the
/// catalogue entry (-1 for the plain counts of any other goal). <paramref name="Named"/> when a
/// "COLLECT ITEMS " line after the counts chose the ingredient; otherwise it is the catalogue's in order.
/// </summary>
public readonly record struct GoalCount(int Count, int Ingredient = -1, bool Named = false);

/// <summary>The teaching page a level opens: its picture and its text key.</summary>
public sealed record TutorialPage(string Image, string Text);

/// <summary>Where the reader found things, for messages: the line of each setting and of each board row.</summary>
public sealed class LevelLineNumbers
{
    private readonly Dictionary<LevelLines, int> _settings = new();

    /// <summary>Each board row as read: its line and how many cell tokens it held.</summary>
    public readonly List<(int Line, int Tokens)> Rows = new();

    /// <summary>Counts listed on "COLLECT COUNT " lines, those past the catalogue's end included.</summary>
    public int CountsListed;

    /// <summary>The first "COLLECT COUNT " and "COLLECT ITEMS " lines, 0 when there is none.</summary>
    public int CollectCountLine, CollectItemsLine;

    /// <summary>The line of a setting, 0 when the file has none.</summary>
    public int Of(LevelLines setting) => _settings.GetValueOrDefault(setting);

    internal void Set(LevelLines setting, int line) => _settings[setting] = line;

    internal void Clear()
    {
        _settings.Clear();
        Rows.Clear();
        CountsListed = 0;
        CollectCountLine = CollectItemsLine = 0;
    }
}

/// <summary>
/// The whole definition of a level: what its file gives (goal, board, limit, colours, stars and the
/// goal's details) and what its sheet row and teaching page add (colour weights, tutorial page). The
/// game reads a file over <see cref="CarriedOver"/> of the level before, the editor and the checker
/// over a <see cref="LevelSettings()"/> of its own; <see cref="LevelText.Write"/> writes it back.
/// </summary>
public sealed class LevelSettings
{
    /// <summary>Colours an ITEMS goal can list: one slot per piece colour.</summary>
    public const int GoalColours = 6;

    /// <summary>The setting lines the file gave; the others hold the values the read started from.</summary>
    public LevelLines Given;

    // The starting values are the board controller's, so that a first level reads the same either way.
    public Target target;
    public int maxCols = 7, maxRows = 8;
    public LIMIT limitType;
    public int Limit = 30;
    public int colorLimit;
    public int star1, star2, star3;
    public CollectStars starsTargetCount;
    /// <summary>The entries of a collect or colour goal, in the order of the "COLLECT COUNT " lists.</summary>
    public List<GoalCount> Goals = new();
    /// <summary>The colours of an ITEMS goal, colour + 1, in goal order; None for a slot the goal leaves empty.</summary>
    public readonly CollectItems[] collectItems = new CollectItems[GoalColours];
    public int cageHP;
    public int bombsCollect, bombTimer;
    /// <summary>The cells, row by row: cell (col, row) is element col + maxCols × row.</summary>
    public LevelCell[] Cells;

    /// <summary>The sheet row's colour weights: element c is the weight of colour c.</summary>
    public List<int> Weights = new();
    /// <summary>The teaching page the level opens, if any.</summary>
    public TutorialPage? Tutorial;
    /// <summary>The greedy win rate the level is tuned to, in whole percent (targets.txt); 0 for none.</summary>
    public int TargetWin;

    /// <summary>Where the last read found each line; not part of the definition.</summary>
    public readonly LevelLineNumbers Lines = new();

    public LevelSettings() => Cells = PlainCells(maxCols * maxRows);

    /// <summary>A board of the given size, every cell plain.</summary>
    public void Resize(int cols, int rows)
    {
        maxCols = cols;
        maxRows = rows;
        Cells = PlainCells(cols * rows);
    }

    public LevelCell Cell(int col, int row) => Cells[col + maxCols * row];

    /// <summary>Block layers to break: a double block counts twice.</summary>
    public int targetBlocks
    {
        get
        {
            var n = 0;
            foreach (var c in Cells) n += c.Block == SquareTypes.BLOCK ? 1 : c.Block == SquareTypes.DOUBLEBLOCK ? 2 : 0;
            return n;
        }
    }

    /// <summary>Cage digits on the board. A hole with a cage digit is never built as a cage, yet the goal has always counted it.</summary>
    public int TargetCages
    {
        get
        {
            var n = 0;
            foreach (var c in Cells) if (c.Obstacle == SquareTypes.WIREBLOCK) n++;
            return n;
        }
    }

    /// <summary>
    /// What a level file is read over when it is played: the previous level's settings, so that a setting
    /// the file leaves out keeps its value. The goal's entries are the one thing every file starts afresh.
    /// This is the one place where one level's settings reach the next.
    /// </summary>
    public static LevelSettings CarriedOver(LevelManager previous)
    {
        var s = new LevelSettings
        {
            target = previous.target,
            maxCols = previous.maxCols,
            maxRows = previous.maxRows,
            limitType = previous.limitType,
            Limit = previous.Limit,
            colorLimit = previous.colorLimit,
            star1 = previous.star1,
            star2 = previous.star2,
            star3 = previous.star3,
            starsTargetCount = previous.starsTargetCount,
            cageHP = previous.cageHP,
            bombsCollect = previous.bombsCollect,
            bombTimer = previous.bombTimer,
        };
        Array.Copy(previous.collectItems, s.collectItems, s.collectItems.Length);
        var cells = previous.levelSquaresFile;
        s.Cells = new LevelCell[cells.Length];
        for (var i = 0; i < cells.Length; i++) s.Cells[i] = new LevelCell(cells[i].block, cells[i].obstacle);
        return s;
    }

    /// <summary>
    /// Hands the definition to the board controller for play. A size line gives the board a fresh grid;
    /// goal entries of an ingredient goal take their names and pictures from the catalogue.
    /// </summary>
    public void ApplyTo(LevelManager lm, IReadOnlyList<CollectedIngredients>? catalogue)
    {
        lm.target = target;
        lm.maxCols = maxCols;
        lm.maxRows = maxRows;
        lm.limitType = limitType;
        lm.Limit = Limit;
        lm.colorLimit = colorLimit;
        lm.star1 = star1;
        lm.star2 = star2;
        lm.star3 = star3;
        lm.starsTargetCount = starsTargetCount;
        lm.ingrTarget = GoalEntries(catalogue);
        Array.Copy(collectItems, lm.collectItems, collectItems.Length);
        lm.cageHP = cageHP;
        lm.bombsCollect = bombsCollect;
        lm.bombTimer = bombTimer;
        lm.targetBlocks = targetBlocks;
        lm.TargetCages = TargetCages;
        if ((Given & LevelLines.Size) != 0) lm.squaresArray = new Square?[maxCols * maxRows];
        var cells = LevelManager.NewLevelSquares(Cells.Length);
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i].block = Cells[i].Block;
            cells[i].obstacle = Cells[i].Obstacle;
        }
        lm.levelSquaresFile = cells;
    }

    /// <summary>The goal's entries as the board counts them down: copies, so that play leaves the catalogue alone.</summary>
    public List<CollectedIngredients> GoalEntries(IReadOnlyList<CollectedIngredients>? catalogue)
    {
        var list = new List<CollectedIngredients>(Goals.Count);
        foreach (var g in Goals)
        {
            if (g.Ingredient >= 0 && catalogue != null && g.Ingredient < catalogue.Count)
            {
                var c = catalogue[g.Ingredient];
                list.Add(new CollectedIngredients { name = c.name, sprite = c.sprite, check = g.Named || c.check, count = g.Count });
            }
            else
            {
                list.Add(new CollectedIngredients { count = g.Count });
            }
        }
        return list;
    }

    /// <summary>
    /// The complete definition of level <paramref name="level"/> as packed: its file read on its own, its
    /// sheet row's weights and its teaching page. Null, with the reason, when the file is missing or faulty.
    /// </summary>
    public static LevelSettings? Load(int level, int ingredientKinds, out string? error)
    {
        var path = LevelText.LevelPath(level);
        var text = Resources.LoadText(path);
        if (text == null)
        {
            error = $"{path}: the level file is missing.";
            return null;
        }
        var s = new LevelSettings();
        if (!LevelFileReader.Read(text, path, ingredientKinds, s, out error)) return null;
        if (DataManager.instance.TryGetLevel(level, out var row, out _)) s.Weights = [.. row.weight];
        var name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var page in new TDManager(Resources.LoadText(Services.Tutorial.ConfigPath)).GetTDList())
            if (page.level == name) s.Tutorial = new TutorialPage(page.image, page.text);
        s.TargetWin = LevelTargets.Of(level);
        return s;
    }

    /// <summary>The level file it writes, which is also how a failing test shows it.</summary>
    public override string ToString() => LevelText.Write(this);

    private static LevelCell[] PlainCells(int count)
    {
        var cells = new LevelCell[count];
        Array.Fill(cells, LevelCell.Plain);
        return cells;
    }
}
