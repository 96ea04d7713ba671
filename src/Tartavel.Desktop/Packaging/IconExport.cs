using Raylib_cs;

namespace Tartavel.Desktop;

/// <summary>
/// The program's icon, a cake piece on a frosted tile, drawn by the game's own art code at every size
/// the desktops ask for and written as PNGs, an .icns and an .ico (--export-icon DIR; the packages use it).
/// </summary>
internal static class IconExport
{
    public const string Name = "tartavel";
    /// <summary>Drawn once this large and scaled down, so that every size is sampled from the same picture.</summary>
    private const int DrawSide = 2048;

    /// <summary>The icon's picture in its cell: a rounded tile of cream frosting holding the heart cake.</summary>
    public static void Draw(ArtCell c)
    {
        Shapes.CandyBox(c.Inset(0.06f), 0.34f, ArtPalette.Lighter(ArtPalette.Frosting, 0.72f), shadow: 0.8f);
        // The heart's lobes reach above its cell's centre line: sit it a little low to centre it on the tile.
        var piece = new ArtCell(c.X + c.Width * 0.12f, c.Y + c.Height * 0.17f, c.Width * 0.76f, c.Height * 0.76f);
        Pieces.Draw(piece, 0, 1.02f);
    }

    public static int Run(string dir, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--export-icon '{dir}': cannot make the folder ({e.Message}).");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, GameWindow.Title);
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("Could not open a window to draw the icon in: is there a display? Without one, run under xvfb-run.");
            return 1;
        }
        try
        {
            var pngs = new Dictionary<int, byte[]>();
            var master = DrawMaster();
            try
            {
                foreach (var size in IconFiles.Sizes)
                {
                    var path = Path.Combine(dir, $"{Name}-{size}.png");
                    if (!SaveScaled(master, size, path))
                    {
                        error.WriteLine($"Could not write '{path}'.");
                        return 1;
                    }
                    pngs[size] = File.ReadAllBytes(path);
                }
            }
            finally
            {
                Raylib.UnloadImage(master);
            }
            File.WriteAllBytes(Path.Combine(dir, Name + ".icns"), IconFiles.Icns(pngs));
            File.WriteAllBytes(Path.Combine(dir, Name + ".ico"), IconFiles.Ico(pngs));
            output.WriteLine($"The icon is in '{Path.GetFullPath(dir)}' at {string.Join(", ", IconFiles.Sizes)} pixels, with {Name}.icns and {Name}.ico.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--export-icon '{dir}': {e.Message}");
            return 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The icon at <see cref="DrawSide"/> pixels, upright, with premultiplied alpha as the art draws it.</summary>
    private static Image DrawMaster()
    {
        var target = Raylib.LoadRenderTexture(DrawSide, DrawSide);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Blank);
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Draw(new ArtCell(0, 0, DrawSide, DrawSide));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    /// <summary>Scales while the alpha is still premultiplied (so edges keep no dark fringe), then writes plain alpha.</summary>
    private static unsafe bool SaveScaled(Image master, int size, string path)
    {
        var image = Raylib.ImageCopy(master);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResize(ref image, size, size);
        var px = (byte*)image.Data;
        for (var i = 0; i < size * size * 4; i += 4)
        {
            var a = px[i + 3];
            if (a == 0 || a == 255) continue;
            for (var k = 0; k < 3; k++) px[i + k] = (byte)Math.Min(255, px[i + k] * 255 / a);
        }
        var ok = Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
        return ok;
    }
}
