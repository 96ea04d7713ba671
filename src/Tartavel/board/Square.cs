using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Board;

/// <summary>A cell of the board, or one obstacle layer stacked on a cell.</summary>
public sealed partial class Square : Behaviour
{
    public Square? square;
    public Item? item;
    public int row;
    public int col;
    public SquareTypes type;
    /// <summary>Layer objects stacked on the cell, bottom first; the last is the top layer.</summary>
    public List<SceneObject> block = new();
    /// <summary>The cage's hit points; a change brings the cell back into the frame to show it.</summary>
    public int cageHP
    {
        get => _cageHP;
        set
        {
            _cageHP = value;
            Resting = false;
        }
    }
    private int _cageHP;
    public int cageHPPreview;
    /// <summary>The cage is in the chain being drawn; a change brings the cell back into the frame.</summary>
    public bool cageActive
    {
        get => _cageActive;
        set
        {
            _cageActive = value;
            Resting = false;
        }
    }
    private bool _cageActive;
    public int OldcageHP;
    public Template? boomTemplate;
    public Template? iceTemplate;
    public bool hightlighted;
    public bool justHighlighted;
    public bool canDamage;

    private static LevelManager LM => LevelManager.THIS!;

    protected override void Start() => square = this;

    protected override void Update() => canDamage = cageActive;

    protected override void LateUpdate()
    {
        cageHPPreview = _cageHP;
        // With no cage in the chain and its hit points shown, the next frames would copy nothing new: the
        // cell leaves the frame until its cage changes (most cells have none, and a board has 81 of them).
        if (!_cageActive && !canDamage) Resting = true;
    }

    public Square? GetNeighborLeft(bool safe = false) => col == 0 && !safe ? null : LM.GetSquare(col - 1, row, safe);

    public Square? GetNeighborRight(bool safe = false) => col >= LM.maxCols && !safe ? null : LM.GetSquare(col + 1, row, safe);

    public Square? GetNeighborTop(bool safe = false) => row == 0 && !safe ? null : LM.GetSquare(col, row - 1, safe);

    public Square? GetNeighborBottom(bool safe = false) => row >= LM.maxRows && !safe ? null : LM.GetSquare(col, row + 1, safe);

    /// <summary>The neighbours that exist, in the order bottom, top, left, right.</summary>
    public List<Square> GetAllNeghbors()
    {
        var list = new List<Square>(4);
        var n = GetNeighborBottom();
        if (n != null) list.Add(n);
        n = GetNeighborTop();
        if (n != null) list.Add(n);
        n = GetNeighborLeft();
        if (n != null) list.Add(n);
        n = GetNeighborRight();
        if (n != null) list.Add(n);
        return list;
    }

    public bool IsNone() => type == SquareTypes.NONE;

    public bool CanGoInto() => type is SquareTypes.EMPTY or SquareTypes.BLOCK or SquareTypes.WIREBLOCK
        or SquareTypes.DOUBLESOLIDBLOCK or SquareTypes.DOUBLEBLOCK;

    /// <summary>A cage is entered by a piece generated in it, never by falling.</summary>
    public bool CanFallInto() => type is SquareTypes.EMPTY or SquareTypes.BLOCK or SquareTypes.DOUBLESOLIDBLOCK
        or SquareTypes.DOUBLEBLOCK;

    public bool CanGoOut() => type != SquareTypes.WIREBLOCK;

    public bool IsHaveDestroybleObstacle() => type is SquareTypes.SOLIDBLOCK or SquareTypes.THRIVING;

    /// <summary>Whether this cell or any above it in its column stops pieces coming from above.</summary>
    public bool IsHaveSolidAbove()
    {
        for (var r = row; r >= 0; r--)
        {
            var s = LM.GetSquare(col, r, false);
            if (s != null && s.type is SquareTypes.WIREBLOCK or SquareTypes.SOLIDBLOCK or SquareTypes.UNDESTROYABLE
                    or SquareTypes.THRIVING)
                return true;
        }
        return false;
    }

    public bool IsExtraItem() => item != null && item.IsExtraItem();

    /// <summary>Creates this cell's piece; a falling one starts 3 units above and drops in.</summary>
    public Item? GenItem(bool falling = true)
    {
        if (IsNone()) return null;
        var lm = LM;
        var obj = SceneObject.Instantiate(lm.itemTemplate!);
        obj.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0f);
        var piece = obj.GetComponent<Item>()!;
        piece.square = this;
        obj.Transform.SetParent(Transform.Parent, false);
        var p = Transform.Position;
        obj.Transform.Position = falling ? new Vector3(p.X, p.Y + 3f, p.Z - 0.2f) : new Vector3(p.X, p.Y, p.Z - 0.2f);
        if (falling)
        {
            piece.justCreatedItem = true;
            // Unseen until it comes over the board's top edge.
            if (piece.sprRenderer != null) piece.sprRenderer.Color = piece.sprRenderer.Color.WithAlpha(0f);
        }
        item = piece;
        return piece;
    }

    /// <summary>
    /// The straight drop by one step: the piece's membership moves to the first free cell below. Says
    /// whether it moved.
    /// </summary>
    public bool FallOut()
    {
        if (item == null || type == SquareTypes.WIREBLOCK) return false;
        var lm = LM;
        var below = GetNeighborBottom();
        if (below == null) return false;
        if (below.IsNone())
        {
            below = null;
            for (var r = row + 2; r < lm.maxRows; r++)
            {
                var s = lm.GetSquare(col, r, false);
                if (s != null && !s.IsNone()) { below = s; break; }
            }
            if (below == null) return false;
        }
        if (below.type is SquareTypes.NONE or SquareTypes.WIREBLOCK or SquareTypes.SOLIDBLOCK
                or SquareTypes.UNDESTROYABLE or SquareTypes.THRIVING || below.item != null)
            return false;
        item.CheckNeedToFall(below);
        return true;
    }
}
