/*
 * Builds a level's board from levelSquaresFile and refills it during play. InitLevel runs the
 * steps in order: GenerateLevel makes the cells through CreateSquare, which stacks block and
 * obstacle layers with AddLayer and sets each cell's type; the outline and the first pieces then
 * depend on those cells. squaresArray and levelSquaresFile share one row-by-row index.
 * CreateObstacles and GenerateNewItems also serve a running game: a spreading thriving block uses
 * the first, refills and reshuffles the second.
 */
using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Board;

// Building a level's board: cells, layers, outline, first pieces, the camera fit.
public sealed partial class LevelManager
{
    // Drawing orders of the board's parts.
    private const int OutlineOrder = 1;
    private const int DoubleBlockOrder = 1;
    private const int ObstacleOrder = 3;
    private const int DoubleSolidOrder = 4;

    private static readonly Vector3 BlockLayerOffset = new(0, 0, -0.01f);
    private static readonly Vector3 ObstacleLayerOffset = new(0, 0, -0.5f);

    /// <summary>Builds the board of the loaded level and shows it.</summary>
    public void InitLevel()
    {
        // The cells come first, since the outline hangs on them and the pieces go into them; the
        // field is switched on once all three are in place.
        GenerateLevel();
        GenerateOutline();
        GenerateNewItems(false);
        GameField?.SetActive(true);
        InitTargets();
        RestartTimer();
    }

    /// <summary>Creates every cell with its chequer picture, then starts the entry slide.</summary>
    public void GenerateLevel()
    {
        var chess = false;
        for (var row = 0; row < maxRows; row++)
        {
            // With an even width the flips of one row cancel out, so the next row would start on
            // the same shade; this extra flip shifts it. Two columns give true, false and then
            // false, true; three columns alternate without help.
            if (maxCols % 2 == 0) chess = !chess;
            for (var col = 0; col < maxCols; col++)
            {
                CreateSquare(col, row, chess);
                chess = !chess;
            }
        }
        // A board of 9 by 9 gives about (-6.4, 6.43, -10).
        var pos = new Vector3(0.8f - 0.8f * maxCols, maxRows / 1.4f, -10f);
        AnimateField(pos);
    }

    /// <summary>
    /// Row 0 is the top row: each further row lowers y by squareHeight.
    /// </summary>
    public Vector3 CellLocalPosition(int col, int row) =>
        new(firstSquarePosition.X + squareWidth * col, firstSquarePosition.Y - squareHeight * row, 0f);

    public void CreateSquare(int col, int row, bool chessColor)
    {
        var obj = SceneObject.Instantiate(squareTemplate!);
        obj.Transform.SetParent(GameField!.Transform, false);
        obj.Transform.LocalPosition = CellLocalPosition(col, row);
        var renderer = obj.GetComponent<SpriteRenderer>();
        if (chessColor && renderer != null) renderer.Sprite = squareSprite1;

        var sq = obj.GetComponent<Square>()!;
        // On a board 9 wide, column 2 of row 3 is index 2 + 9 * 3 = 29, here and in
        // levelSquaresFile.
        squaresArray[col + maxCols * row] = sq;
        sq.row = row;
        sq.col = col;
        // Stands unless a case below changes it; a block kind without a case keeps EMPTY and its
        // obstacle entry is not read.
        sq.type = SquareTypes.EMPTY;

        switch (levelSquaresFile[col + maxCols * row].block)
        {
            case SquareTypes.NONE:
                // A hole keeps its square, only hidden, because the outline looks it up and hangs
                // inner pieces on it.
                if (renderer != null) renderer.Visible = false;
                sq.type = SquareTypes.NONE;
                break;
            case SquareTypes.EMPTY:
                CreateObstacles(col, row, obj, SquareTypes.NONE);
                break;
            case SquareTypes.BLOCK:
                AddLayer(sq, blockTemplate, SquareTypes.BLOCK, BlockLayerOffset, null, null);
                // Set before the obstacle is added, so that an obstacle's type replaces BLOCK
                // while the block layer stays in the cell's list beneath it.
                sq.type = SquareTypes.BLOCK;
                CreateObstacles(col, row, obj, SquareTypes.NONE);
                break;
            case SquareTypes.DOUBLEBLOCK:
                AddLayer(sq, blockTemplate, SquareTypes.BLOCK, BlockLayerOffset, null, null);
                AddLayer(sq, blockTemplate, SquareTypes.BLOCK, BlockLayerOffset, DoubleBlockOrder, doubleBlock);
                // The cell does not keep DOUBLEBLOCK as its type: the second layer, with its own
                // picture, is what sets it apart from a single block.
                sq.type = SquareTypes.BLOCK;
                CreateObstacles(col, row, obj, SquareTypes.NONE);
                break;
        }
    }

    /// <summary>
    /// Puts one obstacle on a cell: the file's obstacle when <paramref name="type"/> is NONE, otherwise that kind.
    /// </summary>
    public void CreateObstacles(int col, int row, SceneObject square, SquareTypes type)
    {
        var sq = square.GetComponent<Square>()!;
        // When the file's obstacle is NONE too, no case matches and the cell keeps the type it
        // had.
        var kind = type == SquareTypes.NONE ? levelSquaresFile[col + maxCols * row].obstacle : type;
        switch (kind)
        {
            case SquareTypes.WIREBLOCK:
                AddLayer(sq, wireBlockTemplate, SquareTypes.WIREBLOCK, ObstacleLayerOffset, ObstacleOrder, null);
                sq.type = SquareTypes.WIREBLOCK;
                sq.SetCage(cageHP);
                break;
            case SquareTypes.SOLIDBLOCK:
                AddLayer(sq, solidBlockTemplate, SquareTypes.SOLIDBLOCK, ObstacleLayerOffset, ObstacleOrder, null);
                sq.type = SquareTypes.SOLIDBLOCK;
                break;
            case SquareTypes.DOUBLESOLIDBLOCK:
                AddLayer(sq, solidBlockTemplate, SquareTypes.SOLIDBLOCK, ObstacleLayerOffset, ObstacleOrder, null);
                // Drawing order 4 puts this picture over the first layer's 3.
                AddLayer(sq, solidBlockTemplate, SquareTypes.SOLIDBLOCK, ObstacleLayerOffset, DoubleSolidOrder, doubleSolidBlock);
                sq.type = SquareTypes.SOLIDBLOCK;
                break;
            case SquareTypes.UNDESTROYABLE:
                AddLayer(sq, undesroyableBlockTemplate, SquareTypes.UNDESTROYABLE, ObstacleLayerOffset, null, null);
                sq.type = SquareTypes.UNDESTROYABLE;
                break;
            case SquareTypes.THRIVING:
                AddLayer(sq, thrivingBlockTemplate, SquareTypes.THRIVING, ObstacleLayerOffset, ObstacleOrder, null);
                sq.type = SquareTypes.THRIVING;
                // During the build the pieces come later, so there is none here; in play the block
                // can grow over a cell that holds one, and that piece is removed with its
                // reference.
                if (sq.item != null)
                {
                    SceneObject.Destroy(sq.item.SceneObject);
                    sq.item = null;
                }
                break;
        }
    }

    private static void AddLayer(Square cell, Template? template, SquareTypes kind, Vector3 offset, int? order, Sprite? sprite)
    {
        if (template == null) return;
        var layer = SceneObject.Instantiate(template, cell.Transform);
        layer.Transform.LocalPosition = offset;
        var r = layer.GetComponent<SpriteRenderer>();
        if (r != null)
        {
            // A null order or sprite leaves the template's own value.
            if (order.HasValue) r.SortingOrder = order.Value;
            if (sprite != null) r.Sprite = sprite;
        }
        // The layer carries a Square of its own to record its kind; it is reached through the
        // cell's block list, not through squaresArray.
        var layerSquare = layer.GetComponent<Square>() ?? layer.AddComponent<Square>();
        layerSquare.type = kind;
        cell.block.Add(layer);
    }

    /// <summary>Fills empty cells; a refill (falling) leaves cells under an obstacle of their column empty.</summary>
    public void GenerateNewItems(bool falling = true)
    {
        for (var col = 0; col < maxCols; col++)
            for (var row = maxRows - 1; row >= 0; row--)
            {
                var sq = GetSquare(col, row, false);
                // Cells that hold a piece are passed over, which is how ingredients left by a
                // reshuffle keep their places.
                if (sq == null || sq.IsNone() || !sq.CanGoInto() || sq.item != null) continue;
                // The first fill and a reshuffle pass false, so they put pieces under obstacles as
                // well.
                if (falling && sq.IsHaveSolidAbove()) continue;
                sq.GenItem(falling);
            }
    }

    /// <summary>Lays the level screen out for the window and points the camera at the board.</summary>
    public void SetupGameCamera() => screenLayout?.Refresh(force: true);
}
