namespace Tartavel.Desktop;

/// <summary>
/// The names and picture sizes of every board sprite, each with its drawing. Sizes are picture pixels
/// at about 100 per world unit, so that a full-HD portrait window shows them at their own size or
/// smaller (mipmaps take over below that) and nothing is ever blown up.
/// </summary>
internal static class BoardArt
{
    /// <summary>A piece (1.5 world units) and a cell (1.6).</summary>
    private const int PieceSide = 150;
    private const int CellSide = 160;

    public static void RegisterAll(ArtLibrary art)
    {
        for (var i = 0; i < Pieces.ColourCount; i++)
        {
            var colour = i;
            art.Register("item_" + i, c => Pieces.Draw(c, colour), PieceSide, PieceSide);
            art.Register("item_raised_" + i, c => Pieces.DrawRaised(c, colour), PieceSide, PieceSide);
            art.Register("striped_h_" + i, c => SpecialPieces.Striped(c, colour, horizontal: true), PieceSide, PieceSide);
            art.Register("striped_v_" + i, c => SpecialPieces.Striped(c, colour, horizontal: false), PieceSide, PieceSide);
            art.Register("package_" + i, c => SpecialPieces.Package(c, colour), PieceSide, PieceSide);
            art.Register("bomb_" + i, c => SpecialPieces.TimerBomb(c, colour), PieceSide, PieceSide);
            art.Register("expl_tile_" + i, c => Effects.Tile(c, colour), 48, 48);
        }
        for (var i = 0; i < SpecialPieces.IngredientCount; i++)
        {
            var kind = i;
            art.Register("ingredient_" + i, c => SpecialPieces.Ingredient(c, kind), PieceSide, PieceSide);
        }
        art.Register("arrow_ingredient", SpecialPieces.IngredientArrow, 80, 80);
        art.Register("color_bomb", SpecialPieces.ColourBomb, PieceSide, PieceSide);
        art.Register("wick_spark", SpecialPieces.WickSpark, 48, 48);
        art.Register("flower", SpecialPieces.Flower, PieceSide, PieceSide);
        art.Register("bomb_selection", SpecialPieces.BonusMarker, PieceSide, PieceSide);
        art.Register("stripe_arrow", SpecialPieces.StripeArrow, 50, 30);
        art.Register("stripe_glow", SpecialPieces.StripeGlow, CellSide, CellSide);
        art.Register("stripe_band", SpecialPieces.StripeBand, CellSide, CellSide);

        art.Register("cell_a", c => Cells.Chequer(c, light: true), CellSide, CellSide);
        art.Register("cell_b", c => Cells.Chequer(c, light: false), CellSide, CellSide);
        // Sizes follow the shapes the board gives them: a thin bar, a hole-sized inner corner, a corner cell.
        art.Register("outline_straight", Cells.OutlineStraight, 14, 170);
        art.Register("outline_inner", Cells.OutlineInner, 172, 172);
        art.Register("outline_outer", Cells.OutlineOuter, 180, 180);

        art.Register("block", c => Obstacles.Frosting(c, doubled: false), CellSide, CellSide);
        art.Register("block_double", c => Obstacles.Frosting(c, doubled: true), CellSide, CellSide);
        art.Register("cage", Obstacles.Cage, CellSide, CellSide);
        art.Register("solid", c => Obstacles.Solid(c, doubled: false), CellSide, CellSide);
        art.Register("solid_double", c => Obstacles.Solid(c, doubled: true), CellSide, CellSide);
        art.Register("undestroyable", Obstacles.Undestroyable, CellSide, CellSide);
        art.Register("thriving", Obstacles.Thriving, CellSide, CellSide);

        art.Register("explosion", Effects.Explosion, 180, 180);
        art.Register("sparkle", Effects.Sparkle, 48, 48);
        // Long and thin: the atlas keeps its shape within its largest side.
        art.Register("stripe_flash", Effects.StripeFlash, 512, 64);
        art.Register("ice_shard", Effects.IceShard, 48, 48);
        art.Register("jelly_drop", Effects.JellyDrop, 48, 48);

        art.Register("panel", UiBits.Panel, 192, 192, sliceBorder: 64);
        art.Register("button", UiBits.Button, 192, 96, sliceBorder: 44);
        art.Register("star", UiBits.Star, 128, 128);
        ServiceArt.RegisterAll(art);
        BoostArt.RegisterAll(art);
        LevelArt.RegisterAll(art);
    }
}
