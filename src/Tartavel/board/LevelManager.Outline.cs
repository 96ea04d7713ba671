/*
 * Draws the frame from sprites parented to the cells, so each piece moves with its cell.
 * GenerateOutline walks the four sides and then the interior, and SetOutline sends each cell down
 * one of two paths: a board cell gets outer lines or corners, a hole gets inner corners or lines
 * towards its board neighbours. The choice rests on cell types, so the cells must exist with their
 * types set first. Pieces are added and not removed here, so a second run would stack another
 * frame on the first.
 */
using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Board;

// The frame drawn around the board's shape, holes included.
public sealed partial class LevelManager
{
    public void GenerateOutline()
    {
        // The angle stands for the side: 0 left, 90 bottom, 180 right, 270 top. A corner cell is
        // met by two of these loops, and Corner gives both of its pieces the same pose whichever
        // angle came in.
        for (var row = 0; row < maxRows; row++) SetOutline(0, row, 0);
        for (var col = 0; col < maxCols; col++) SetOutline(col, maxRows - 1, 90);
        for (var row = maxRows - 1; row >= 0; row--) SetOutline(maxCols - 1, row, 180);
        for (var col = maxCols - 1; col >= 0; col--) SetOutline(col, 0, 270);
        // Interior cells lie on no side, so the angle passed for them is not used.
        for (var row = 1; row < maxRows - 1; row++)
            for (var col = 1; col < maxCols - 1; col++)
                SetOutline(col, row, 0);
    }

    public void SetOutline(int col, int row, float zRot)
    {
        var sq = GetSquare(col, row, false);
        if (sq == null) return;
        if (sq.type != SquareTypes.NONE) OutlineBoardCell(sq, col, row, zRot);
        else OutlineHole(sq, col, row);
    }

    private void OutlineBoardCell(Square sq, int col, int row, float zRot)
    {
        var onEdge = col == 0 || row == 0 || col == maxCols - 1 || row == maxRows - 1;
        if (onEdge)
        {
            var piece = CreateOutline(sq);
            piece.Transform.LocalRotationZ = zRot;
            // Rows grow downwards while y grows upwards, so the bottom side (90) sits at negative
            // y. The last arm takes 270.
            piece.Transform.LocalPosition = zRot switch
            {
                0 => new Vector3(-0.83f, 0, 0),
                90 => new Vector3(0, -0.83f, 0),
                180 => new Vector3(0.83f, 0, 0),
                _ => new Vector3(0, 0.83f, 0),
            };
            var renderer = piece.GetComponent<SpriteRenderer>()!;
            // Later tests override earlier ones.
            if (col == 0 && row == 0) Corner(piece, renderer, 180, -0.01f, 0.01f);
            // On a board one column wide and several rows high, the top cell passes this test and
            // the one before, and ends at 90.
            if (row == 0 && col == maxCols - 1) Corner(piece, renderer, 90, 0.01f, 0.01f);
            if (col == 0 && row == maxRows - 1) Corner(piece, renderer, -90, -0.01f, -0.01f);
            if (row == maxRows - 1 && col == maxCols - 1) Corner(piece, renderer, 0, 0.01f, -0.01f);
            return;
        }

        // An outer corner needs the diagonal cell and both cells next to it to be holes: for cell
        // (3, 3), holes at (2, 2), (3, 2) and (2, 3) give the 180 piece, shifted up and left. Edge
        // cells have returned above, so these lookups stay on the board.
        if (IsHole(col - 1, row - 1) && IsHole(col, row - 1) && IsHole(col - 1, row)) NewCorner(sq, 180, -0.015f, 0.015f);
        if (IsHole(col + 1, row - 1) && IsHole(col, row - 1) && IsHole(col + 1, row)) NewCorner(sq, 90, 0.015f, 0.015f);
        if (IsHole(col - 1, row + 1) && IsHole(col, row + 1) && IsHole(col - 1, row)) NewCorner(sq, 270, -0.015f, -0.015f);
        if (IsHole(col + 1, row + 1) && IsHole(col, row + 1) && IsHole(col + 1, row)) NewCorner(sq, 0, 0.015f, -0.015f);
    }

    private void OutlineHole(Square sq, int col, int row)
    {
        // On the board's edge the clamped lookup lands on the hole itself, which is no board cell,
        // so nothing is drawn on the outward side.
        var left = IsBoardCell(col - 1, row);
        var right = IsBoardCell(col + 1, row);
        var up = IsBoardCell(col, row - 1);
        var down = IsBoardCell(col, row + 1);

        // One corner is enough to rule out the straight lines: board cells at left, up and right
        // give corners 0 and 270 and no line, while left and right alone give two lines.
        var matched = false;
        if (left && up) { InnerCorner(sq, 0); matched = true; }
        if (right && down) { InnerCorner(sq, 180); matched = true; }
        if (right && up) { InnerCorner(sq, 270); matched = true; }
        if (left && down) { InnerCorner(sq, 90); return; }
        if (matched) return;

        if (up) Straight(sq, 0, 0.79f, 90);
        if (down) Straight(sq, 0, -0.79f, 90);
        if (left) Straight(sq, -0.79f, 0, 0);
        if (right) Straight(sq, 0.79f, 0, 0);
    }

    /// <summary>A new outline piece on a cell: straight picture, drawing order 1.</summary>
    public SceneObject CreateOutline(Square square)
    {
        var obj = new SceneObject("outline", square.SceneObject);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = outline1;
        // Sorts with its cell, or on layer 0 when the cell has no renderer.
        r.SortingLayer = square.GetComponent<SpriteRenderer>()?.SortingLayer ?? 0;
        r.SortingOrder = OutlineOrder;
        return obj;
    }

    private void Corner(SceneObject piece, SpriteRenderer renderer, float rot, float x, float y)
    {
        renderer.Sprite = outline3;
        piece.Transform.LocalRotationZ = rot;
        piece.Transform.LocalPosition = new Vector3(x, y, 0);
    }

    private void NewCorner(Square sq, float rot, float x, float y)
    {
        var piece = CreateOutline(sq);
        Corner(piece, piece.GetComponent<SpriteRenderer>()!, rot, x, y);
    }

    private void InnerCorner(Square sq, float rot)
    {
        var piece = CreateOutline(sq);
        piece.GetComponent<SpriteRenderer>()!.Sprite = outline2;
        piece.Transform.LocalRotationZ = rot;
        piece.Transform.LocalPosition = Vector3.Zero;
    }

    private void Straight(Square sq, float x, float y, float rot)
    {
        var piece = CreateOutline(sq);
        piece.Transform.LocalPosition = new Vector3(x, y, 0);
        piece.Transform.LocalRotationZ = rot;
    }

    // Neighbour lookups of the outline clamp onto the board.
    private bool IsHole(int col, int row) => GetSquare(col, row, true)?.type == SquareTypes.NONE;

    /// <summary>
    /// A missing square counts as neither board cell nor hole.
    /// </summary>
    private bool IsBoardCell(int col, int row)
    {
        var s = GetSquare(col, row, true);
        return s != null && s.type != SquareTypes.NONE;
    }
}
