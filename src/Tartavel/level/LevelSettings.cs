using Tartavel.Board;

namespace Tartavel.Level;

/// <summary>
/// The settings a level file can give, read into this scratch copy first and handed to the board
/// controller only when the whole file has read cleanly. It starts as a copy of the controller's current
/// settings, because a setting the file leaves out keeps the previous level's value.
/// </summary>
internal sealed class LevelSettings
{
    public Target target;
    public int maxCols, maxRows;
    public LIMIT limitType;
    public int Limit;
    public int colorLimit;
    public int star1, star2, star3;
    public CollectStars starsTargetCount;
    public List<CollectedIngredients> ingrTarget = new();
    public readonly CollectItems[] collectItems = new CollectItems[6];
    public int cageHP;
    public int bombsCollect, bombTimer;
    public int targetBlocks, TargetCages;

    /// <summary>A fresh grid when the file gave a size; otherwise null and the controller's grid is used.</summary>
    public Square?[]? squaresArray;
    /// <summary>The cells as read. Until the file writes a cell this may be the controller's own array.</summary>
    public SquareBlocks[] levelSquaresFile = [];
    private bool _ownsCells;

    public void CopyFrom(LevelManager lm)
    {
        target = lm.target;
        maxCols = lm.maxCols;
        maxRows = lm.maxRows;
        limitType = lm.limitType;
        Limit = lm.Limit;
        colorLimit = lm.colorLimit;
        star1 = lm.star1;
        star2 = lm.star2;
        star3 = lm.star3;
        starsTargetCount = lm.starsTargetCount;
        ingrTarget = new List<CollectedIngredients>();
        Array.Copy(lm.collectItems, collectItems, collectItems.Length);
        cageHP = lm.cageHP;
        bombsCollect = lm.bombsCollect;
        bombTimer = lm.bombTimer;
        targetBlocks = 0;
        TargetCages = 0;
        squaresArray = null;
        levelSquaresFile = lm.levelSquaresFile;
        _ownsCells = false;
    }

    /// <summary>A new board of the given size: empty grid slots, every cell plain.</summary>
    public void Allocate(int cols, int rows)
    {
        maxCols = cols;
        maxRows = rows;
        squaresArray = new Square?[cols * rows];
        levelSquaresFile = LevelManager.NewLevelSquares(cols * rows);
        _ownsCells = true;
    }

    /// <summary>Writes one cell; the first write without a size line copies the previous level's cells.</summary>
    public void SetCell(int index, SquareTypes block, SquareTypes obstacle)
    {
        if (!_ownsCells)
        {
            var copy = LevelManager.NewLevelSquares(levelSquaresFile.Length);
            for (var i = 0; i < copy.Length; i++)
            {
                copy[i].block = levelSquaresFile[i].block;
                copy[i].obstacle = levelSquaresFile[i].obstacle;
            }
            levelSquaresFile = copy;
            _ownsCells = true;
        }
        var cell = levelSquaresFile[index];
        cell.block = block;
        cell.obstacle = obstacle;
    }

    public void ApplyTo(LevelManager lm)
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
        lm.ingrTarget = ingrTarget;
        Array.Copy(collectItems, lm.collectItems, collectItems.Length);
        lm.cageHP = cageHP;
        lm.bombsCollect = bombsCollect;
        lm.bombTimer = bombTimer;
        lm.targetBlocks = targetBlocks;
        lm.TargetCages = TargetCages;
        if (squaresArray != null) lm.squaresArray = squaresArray;
        lm.levelSquaresFile = levelSquaresFile;
        // The controller owns these now; the next read starts from a fresh copy.
        _ownsCells = false;
    }
}
