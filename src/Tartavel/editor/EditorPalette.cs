using Tartavel.Board;
using Tartavel.Level;
using Tartavel.Scene;

namespace Tartavel.Editor;

/// <summary>What a stroke of the brush puts in a cell.</summary>
public enum Brush
{
    Plain,
    Hole,
    Block,
    DoubleBlock,
    Cage,
    Solid,
    DoubleSolid,
    Undestroyable,
    Thriving,
    ClearTop,
}

/// <summary>One brush of the palette: its caption and the picture it shows.</summary>
public sealed record PaletteEntry(Brush Brush, string Caption, string Sprite);

/// <summary>
/// Every cell the level format has, as brushes. A base brush (plain, hole, block, double block) sets the
/// cell's first digit and keeps what stands on top; an obstacle brush sets the second digit, and on a hole
/// or a cell that cannot carry one it makes the cell plain first, since the game builds the obstacle only on
/// a plain or blocked cell.
/// </summary>
public static class EditorPalette
{
    public static readonly PaletteEntry[] All =
    [
        new(Brush.Plain, "Plain", SpriteNames.CellA),
        new(Brush.Hole, "Hole", ""),
        new(Brush.Block, "Block", SpriteNames.Block),
        new(Brush.DoubleBlock, "Block x2", SpriteNames.BlockDouble),
        new(Brush.Cage, "Cage", SpriteNames.Cage),
        new(Brush.Solid, "Solid", SpriteNames.Solid),
        new(Brush.DoubleSolid, "Solid x2", SpriteNames.SolidDouble),
        new(Brush.Undestroyable, "Fixed", SpriteNames.Undestroyable),
        new(Brush.Thriving, "Thriving", SpriteNames.Thriving),
        new(Brush.ClearTop, "Clear top", SpriteNames.CellB),
    ];

    public static LevelCell Apply(Brush brush, LevelCell cell) => brush switch
    {
        Brush.Plain => LevelCell.Plain,
        Brush.Hole => new LevelCell(SquareTypes.NONE, SquareTypes.NONE),
        Brush.Block => new LevelCell(SquareTypes.BLOCK, Top(cell)),
        Brush.DoubleBlock => new LevelCell(SquareTypes.DOUBLEBLOCK, Top(cell)),
        Brush.Cage => OnTop(cell, SquareTypes.WIREBLOCK),
        Brush.Solid => OnTop(cell, SquareTypes.SOLIDBLOCK),
        Brush.DoubleSolid => OnTop(cell, SquareTypes.DOUBLESOLIDBLOCK),
        Brush.Undestroyable => OnTop(cell, SquareTypes.UNDESTROYABLE),
        Brush.Thriving => OnTop(cell, SquareTypes.THRIVING),
        Brush.ClearTop => new LevelCell(CarriesTop(cell) ? cell.Block : SquareTypes.EMPTY, SquareTypes.NONE),
        _ => cell,
    };

    /// <summary>Whether the game builds the cell's second digit: only on a plain or blocked cell.</summary>
    public static bool CarriesTop(LevelCell cell) =>
        cell.Block is SquareTypes.EMPTY or SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK;

    private static SquareTypes Top(LevelCell cell) => CarriesTop(cell) ? cell.Obstacle : SquareTypes.NONE;

    private static LevelCell OnTop(LevelCell cell, SquareTypes obstacle) =>
        new(CarriesTop(cell) ? cell.Block : SquareTypes.EMPTY, obstacle);
}
