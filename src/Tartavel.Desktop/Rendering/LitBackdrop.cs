using System.Numerics;
using Raylib_cs;
using Color = Tartavel.Engine.Color;

namespace Tartavel.Desktop;

/// <summary>
/// A camera's background colour with soft light falling from the top and a gentle vignette at the edges,
/// painted once per window size and colour into a texture of the window's size. A frame copies it 1:1 in
/// place of clearing the screen, so the light costs no more full-screen layers than the flat colour did.
/// </summary>
internal sealed class LitBackdrop : IDisposable
{
    /// <summary>How far the light under the top edge's middle lifts the colour toward white.</summary>
    public const float Light = 0.5f;
    /// <summary>How far the corners go toward a deeper shade of the colour.</summary>
    public const float Vignette = 0.3f;

    private Texture2D _texture;
    private int _width, _height;
    private Color _colour;

    /// <summary>Draws the backdrop over the whole screen, opaque; painted anew when the size or the colour changed.</summary>
    public void Draw(Color colour, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (_texture.Id == 0 || width != _width || height != _height || colour != _colour) Paint(colour, width, height);
        // A straight copy with blending off: the picture is opaque, and a software rasterizer copies such a
        // picture drawn 1:1 about as fast as it clears the screen.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexture(_texture, 0, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private unsafe void Paint(Color colour, int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, Raylib_cs.Color.Black);
        var pixels = (byte*)image.Data;
        Fill(new Span<byte>(pixels, width * height * 4), colour, width, height);
        if (_texture.Id != 0 && width == _width && height == _height)
        {
            Raylib.UpdateTexture(_texture, image.Data);
        }
        else
        {
            if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.UnloadImage(image);
        (_width, _height, _colour) = (width, height, colour);
    }

    /// <summary>
    /// The backdrop's RGBA pixels, rows from the top: the colour lifted toward white under a wide glow centred
    /// above the top edge, and drawn toward a deeper shade of itself near the edges and corners it leaves. A faint
    /// ordered dither keeps the long gentle gradients from showing bands.
    /// </summary>
    internal static void Fill(Span<byte> rgba, Color colour, int width, int height)
    {
        var basis = new Vector3(colour.R, colour.G, colour.B);
        var deep = basis * new Vector3(0.78f, 0.68f, 0.76f);
        var glow = new Vector2(0.5f * width, -0.15f * height);
        var glowRadius = 0.95f * MathF.Max(width, height * 0.75f);
        var centre = new Vector2(0.5f * width, 0.5f * height);
        var half = centre.Length();
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var light = 1f - SmoothStep(0f, 1f, Vector2.Distance(p, glow) / glowRadius);
                var lit = Light * light;
                // Where the light falls the edge stays lit: the vignette deepens what it leaves.
                var edge = Vignette * SmoothStep(0.35f, 1.1f, Vector2.Distance(p, centre) / half) * (1f - light);
                var c = Vector3.Lerp(Vector3.Lerp(basis, Vector3.One, lit), deep, edge);
                var dither = (Bayer(x, y) - 7.5f) / 16f;
                row[x * 4] = Channel(c.X, dither);
                row[x * 4 + 1] = Channel(c.Y, dither);
                row[x * 4 + 2] = Channel(c.Z, dither);
                row[x * 4 + 3] = 255;
            }
        }
    }

    private static float SmoothStep(float from, float to, float t)
    {
        var k = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    // A 4 × 4 ordered-dither threshold, 0 to 15.
    private static int Bayer(int x, int y)
    {
        ReadOnlySpan<byte> m = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];
        return m[(y & 3) * 4 + (x & 3)];
    }

    private static byte Channel(float v, float dither) => (byte)Math.Clamp((int)MathF.Round(v * 255f + dither), 0, 255);

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
