using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tartavel.Engine;
using RlColor = Raylib_cs.Color;

namespace Tartavel.Desktop;

/// <summary>
/// Text in a TrueType font found through fontconfig (the built-in font when there is none), drawn glyph
/// by glyph from the font's texture: alignment, outline, rotation and shrink-to-fit, with no allocation.
/// The font texture is premultiplied like the art, so one blend mode serves the whole frame.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    /// <summary>Glyphs are rasterised this tall; text is scaled down from it.</summary>
    private const int LoadSize = 96;
    private static readonly Vector2[] OutlineDirections = BuildDirections();

    private readonly Font _font;
    private readonly Texture2D _original;
    private readonly bool _ownsFont;
    private readonly int[] _latin = new int[256];
    private readonly Dictionary<int, int> _others = new();
    private readonly int _fallback;

    private TextDrawer(Font font, bool ownsFont)
    {
        _font = font;
        _original = font.Texture;
        _ownsFont = ownsFont;
        Array.Fill(_latin, -1);
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var cp = font.Glyphs[i].Value;
                if (cp is >= 0 and < 256) _latin[cp] = i;
                else _others[cp] = i;
            }
        }
        _fallback = _latin['?'] >= 0 ? _latin['?'] : 0;
        _font.Texture = Premultiplied(font.Texture, mipmaps: ownsFont);
    }

    /// <summary>Loads the system's sans-serif bold face, or falls back to the built-in font with one log line.</summary>
    public static TextDrawer Load()
    {
        var path = FindSystemFont(out var problem);
        if (path != null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
                return new TextDrawer(font, ownsFont: true);
            problem = $"'{path}' could not be loaded";
        }
        Log.Warning($"No TrueType font ({problem}): text uses the built-in font.");
        return new TextDrawer(Raylib.GetFontDefault(), ownsFont: false);
    }

    /// <summary>Asks fontconfig for the best sans-serif bold face; fixed arguments, no shell.</summary>
    private static string? FindSystemFont(out string problem)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif:bold");
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                problem = "fc-match did not answer";
                return null;
            }
            if (p.ExitCode != 0 || output.Length == 0)
            {
                problem = "fc-match found no sans-serif face";
                return null;
            }
            if (!File.Exists(output))
            {
                problem = $"fc-match named '{output}', which does not exist";
                return null;
            }
            problem = "";
            return output;
        }
        catch (Win32Exception)
        {
            problem = "fc-match is not installed";
            return null;
        }
    }

    /// <summary>ASCII, Latin-1 and the typographic marks texts commonly use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2665]);
        return list.ToArray();
    }

    /// <summary>A premultiplied copy of a font texture; large fonts get mipmaps, since text is drawn smaller than loaded.</summary>
    private static Texture2D Premultiplied(Texture2D texture, bool mipmaps)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var result = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref result);
            Raylib.SetTextureFilter(result, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(result, TextureFilter.Bilinear);
        }
        return result;
    }

    /// <summary>Width in pixels of one line at a line height of <paramref name="size"/> pixels.</summary>
    public float MeasureLine(ReadOnlySpan<char> line, float size)
    {
        var scale = size / _font.BaseSize;
        var width = 0f;
        foreach (var ch in line) width += Advance(Glyph(ch)) * scale;
        return width;
    }

    /// <summary>
    /// Draws text (lines split at '\n') about <paramref name="anchor"/>: centred vertically; horizontally
    /// aligned inside a box of <paramref name="boxWidth"/> centred on the anchor (0: aligned to the anchor
    /// itself). Wider text shrinks to the box when <paramref name="shrinkToFit"/>. Rotation in degrees, clockwise.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 anchor, float boxWidth, float size, TextAlign align, float rotation,
        RlColor color, RlColor outline, float outlineWidth, bool shrinkToFit)
    {
        if (text.IsEmpty || size < 1f || color.A == 0 && outline.A == 0) return;
        var lines = 1;
        var widest = 0f;
        var rest = text;
        while (true)
        {
            var nl = rest.IndexOf('\n');
            var line = nl < 0 ? rest : rest[..nl];
            widest = MathF.Max(widest, MeasureLine(line, size));
            if (nl < 0) break;
            lines++;
            rest = rest[(nl + 1)..];
        }
        if (shrinkToFit && boxWidth > 0f && widest > boxWidth)
        {
            var k = boxWidth / widest;
            size *= k;
            outlineWidth *= k;
        }

        if (outlineWidth >= 0.5f && outline.A > 0)
            foreach (var d in OutlineDirections)
                DrawLines(text, anchor + d * outlineWidth, boxWidth, size, align, rotation, lines, outline);
        DrawLines(text, anchor, boxWidth, size, align, rotation, lines, color);
    }

    private void DrawLines(ReadOnlySpan<char> text, Vector2 anchor, float boxWidth, float size, TextAlign align, float rotation, int lines, RlColor color)
    {
        var y = -lines * size * 0.5f;
        var rest = text;
        while (true)
        {
            var nl = rest.IndexOf('\n');
            var line = nl < 0 ? rest : rest[..nl];
            var w = MeasureLine(line, size);
            var x = align switch
            {
                TextAlign.Left => -boxWidth * 0.5f,
                TextAlign.Right => boxWidth * 0.5f - w,
                _ => -w * 0.5f,
            };
            DrawLine(line, anchor, new Vector2(x, y), size, rotation, color);
            if (nl < 0) break;
            rest = rest[(nl + 1)..];
            y += size;
        }
    }

    private unsafe void DrawLine(ReadOnlySpan<char> line, Vector2 anchor, Vector2 offset, float size, float rotation, RlColor color)
    {
        var scale = size / _font.BaseSize;
        var pad = _font.GlyphPadding;
        var x = offset.X;
        foreach (var ch in line)
        {
            var g = Glyph(ch);
            var info = _font.Glyphs[g];
            var rec = _font.Recs[g];
            if (ch != ' ' && ch != '\u00a0')
            {
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var topLeft = new Vector2(x + (info.OffsetX - pad) * scale, offset.Y + (info.OffsetY - pad) * scale);
                // Rotating about the anchor: the quad's top-left sits at -origin from it.
                Raylib.DrawTexturePro(_font.Texture, src, new Rectangle(anchor.X, anchor.Y, src.Width * scale, src.Height * scale), -topLeft, rotation, color);
            }
            x += Advance(g) * scale;
        }
    }

    private unsafe float Advance(int glyph)
    {
        var info = _font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : _font.Recs[glyph].Width;
    }

    private int Glyph(char ch)
    {
        if (ch < 256) return _latin[ch] >= 0 ? _latin[ch] : _fallback;
        return _others.TryGetValue(ch, out var g) ? g : _fallback;
    }

    private static Vector2[] BuildDirections()
    {
        var d = new Vector2[8];
        for (var i = 0; i < d.Length; i++)
        {
            var a = i * MathF.PI / 4f;
            d[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return d;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_font.Texture);
        // The built-in font belongs to Raylib, which unloads it with the window.
        if (_ownsFont) Raylib.UnloadFont(_font with { Texture = _original });
    }
}
