using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// What the keyboard shows: the ring around the focused button, the cell cursor on the board and the
/// ring around the level walked to on the map. A bright blue core with a white halo reads on the pink
/// and cream of every screen.
/// </summary>
internal static class KeyboardArt
{
    private static readonly Color Core = new(47, 125, 255, 255);
    private static readonly Color Halo = new(255, 255, 255, 235);

    public static void RegisterAll(ArtLibrary art)
    {
        art.Register("focus_ring", FocusRing, 128, 128, sliceBorder: 44);
        art.Register("cell_cursor", CellCursor, 140, 140);
        art.Register("map_cursor", MapCursor, 200, 200);
    }

    /// <summary>A rounded frame, nine-sliced around a button of any size.</summary>
    private static void FocusRing(ArtCell c)
    {
        var r = c.Inset(0.06f);
        Raylib.DrawRectangleRoundedLinesEx(r, 0.6f, 24, c.Len(0.1f), Halo);
        Raylib.DrawRectangleRoundedLinesEx(c.Inset(0.09f), 0.6f, 24, c.Len(0.05f), Core);
    }

    /// <summary>A frame round one cell, with bold corners so that it shows over any piece.</summary>
    private static void CellCursor(ArtCell c)
    {
        Raylib.DrawRectangleRoundedLinesEx(c.Inset(0.05f), 0.3f, 16, c.Len(0.07f), Halo);
        Raylib.DrawRectangleRoundedLinesEx(c.Inset(0.075f), 0.3f, 16, c.Len(0.035f), Core);
        var arm = c.Len(0.22f);
        var w = c.Len(0.06f);
        var inset = c.Len(0.045f);
        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var x = u == 0f ? c.X + inset : c.X + c.Width - inset - w;
            var y = v == 0f ? c.Y + inset : c.Y + c.Height - inset - w;
            var ax = u == 0f ? x : x + w - arm;
            var ay = v == 0f ? y : y + w - arm;
            Raylib.DrawRectangleRec(new Rectangle(ax, y, arm, w), Core);
            Raylib.DrawRectangleRec(new Rectangle(x, ay, w, arm), Core);
        }
    }

    /// <summary>A ring round a level's button on the map.</summary>
    private static void MapCursor(ArtCell c)
    {
        var center = c.Center;
        var radius = c.Len(0.46f);
        Raylib.DrawRing(center, radius - c.Len(0.09f), radius, 0f, 360f, 72, Halo);
        Raylib.DrawRing(center, radius - c.Len(0.075f), radius - c.Len(0.02f), 0f, 360f, 72, Core);
    }
}
