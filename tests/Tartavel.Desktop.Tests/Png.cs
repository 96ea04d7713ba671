using Raylib_cs;

namespace Tartavel.Desktop.Tests;

/// <summary>Reads a saved picture back (decoding needs no window).</summary>
internal static class Png
{
    /// <summary>Size and number of distinct colours of a PNG.</summary>
    public static unsafe (int Width, int Height, int Colours) Decode(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"'{path}' is not a readable PNG.");
            var pixels = Raylib.LoadImageColors(image);
            var seen = new HashSet<uint>();
            for (var i = 0; i < image.Width * image.Height; i++)
            {
                var c = pixels[i];
                seen.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
            }
            Raylib.UnloadImageColors(pixels);
            return (image.Width, image.Height, seen.Count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
