using System.Numerics;
using Raylib_cs;
using Tartavel.Engine;
using RlColor = Raylib_cs.Color;

namespace Tartavel.Desktop;

/// <summary>
/// Text in the game's two shipped faces (a rounded display face for titles, numbers and buttons, a plain
/// one for reading), drawn glyph by glyph from the face's texture: alignment, outline, rotation and
/// shrink-to-fit, with no allocation. A face that cannot be loaded falls back to the built-in font. The
/// font textures are premultiplied like the art, so one blend mode serves the whole frame.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    /// <summary>Glyphs are rasterised this tall; text is scaled down from it.</summary>
    private const int LoadSize = 96;
    // Pixels of space round each glyph in the atlas, as Raylib's own loading leaves.
    private const int GlyphPadding = 4;
    private static readonly Vector2[] OutlineDirections = BuildDirections();

    /// <summary>The shipped faces by role, as resources of this assembly; their licences ship beside them.</summary>
    public static readonly IReadOnlyDictionary<FontFace, string> FaceFiles = new Dictionary<FontFace, string>
    {
        [FontFace.Display] = "Fonts/Comfortaa-Bold.ttf",
        [FontFace.Body] = "Fonts/OpenSans-Semibold.ttf",
    };

    /// <summary>One loaded face: its font and the glyph index of each character.</summary>
    private sealed class Face
    {
        public Font Font;
        public readonly bool Owned;
        public readonly int[] Latin = new int[256];
        public readonly Dictionary<int, int> Others = new();
        public readonly int Fallback;

        public unsafe Face(Font font, bool owned)
        {
            Font = font;
            Owned = owned;
            Array.Fill(Latin, -1);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var cp = font.Glyphs[i].Value;
                if (cp is >= 0 and < 256) Latin[cp] = i;
                else Others[cp] = i;
            }
            Fallback = Latin['?'] >= 0 ? Latin['?'] : 0;
        }

        public int Glyph(char ch)
        {
            if (ch < 256) return Latin[ch] >= 0 ? Latin[ch] : Fallback;
            return Others.TryGetValue(ch, out var g) ? g : Fallback;
        }
    }

    /// <summary>
    /// A face rasterised on the CPU: its glyphs' metrics and places, and its atlas already premultiplied like
    /// the art, waiting to go to the GPU. Native memory, handed over to the font at upload.
    /// </summary>
    private sealed unsafe class Rasterised(GlyphInfo* glyphs, Rectangle* recs, int count, Raylib_cs.Image atlas)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly int Count = count;
        public readonly Raylib_cs.Image Atlas = atlas;
    }

    // Glyphs are rasterised on a spare core while the window opens and the art is drawn (a quarter of a
    // second of the first frame otherwise); the window only uploads the two atlases.
    private static Task<Rasterised?>[]? _rasterising;

    /// <summary>Starts rasterising both faces on spare cores; <see cref="Load"/> waits for them.</summary>
    public static void StartRasterising() =>
        _rasterising ??= [Task.Run(() => Rasterise(FontFace.Display)), Task.Run(() => Rasterise(FontFace.Body))];

    private readonly Face _display, _body;

    private TextDrawer(Face display, Face body)
    {
        _display = display;
        _body = body;
    }

    /// <summary>Loads both shipped faces; a face that cannot be loaded is named in the log and drawn in the built-in font. Needs the window.</summary>
    public static TextDrawer Load()
    {
        StartRasterising();
        var faces = _rasterising!;
        _rasterising = null;
        return new TextDrawer(Upload(FontFace.Display, faces[0].Result), Upload(FontFace.Body, faces[1].Result));
    }

    /// <summary>
    /// What loading a face from memory does, short of the GPU: the glyphs drawn and packed into an atlas with
    /// the usual padding, then the atlas premultiplied. The glyphs' own pictures are let go:
    /// text is drawn from the atlas alone. Null (said in the log) when the face cannot be read.
    /// </summary>
    private static unsafe Rasterised? Rasterise(FontFace role)
    {
        var name = FaceFiles[role];
        var data = ReadResource(name);
        if (data == null)
        {
            Log.Warning($"The {role} face '{name}' is missing from the game: its text uses the built-in font.");
            return null;
        }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, LoadSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Warning($"The {role} face '{name}' could not be loaded: its text uses the built-in font.");
            return null;
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, LoadSize, GlyphPadding, 0);
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        PremultiplyGrey(atlas);
        return new Rasterised(glyphs, recs, codepoints.Length, atlas);
    }

    /// <summary>
    /// Premultiplies a grey-and-alpha atlas in place, rounding as Raylib does for colour images: the GPU reads
    /// grey as red, green and blue alike, so it samples exactly the premultiplied RGBA atlas, at half its size.
    /// </summary>
    private static unsafe void PremultiplyGrey(Raylib_cs.Image atlas)
    {
        var pixels = new Span<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        for (var i = 0; i < pixels.Length; i += 2)
        {
            var a = pixels[i + 1];
            if (a == 0) pixels[i] = 0;
            else if (a < 255) pixels[i] = (byte)(pixels[i] * (a / 255.0f));
        }
    }

    /// <summary>A rasterised face on the GPU, with mipmaps since text is drawn smaller than loaded; the built-in font without one.</summary>
    private static unsafe Face Upload(FontFace role, Rasterised? rasterised)
    {
        if (rasterised is not { } r) return new Face(BuiltIn(), owned: false);
        var texture = Raylib.LoadTextureFromImage(r.Atlas);
        Raylib.UnloadImage(r.Atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(r.Glyphs, r.Count);
            Raylib.MemFree(r.Recs);
            Log.Warning($"The {role} face '{FaceFiles[role]}' could not be loaded: its text uses the built-in font.");
            return new Face(BuiltIn(), owned: false);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = r.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = r.Recs,
            Glyphs = r.Glyphs,
        };
        return new Face(font, owned: true);
    }

    /// <summary>Raylib's built-in font, premultiplied like the art.</summary>
    private static Font BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        font.Texture = Premultiplied(font.Texture);
        return font;
    }

    /// <summary>A resource of this assembly, by its path under the project.</summary>
    internal static byte[]? ReadResource(string name)
    {
        using var stream = typeof(TextDrawer).Assembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }

    /// <summary>ASCII, Latin-1 (French and German included), the French ligatures and the typographic marks texts use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x152, 0x153, 0x178, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC]);
        return list.ToArray();
    }

    /// <summary>A premultiplied copy of the built-in font's texture.</summary>
    private static Texture2D Premultiplied(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var result = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(result, TextureFilter.Bilinear);
        return result;
    }

    /// <summary>Width in pixels of one line at a line height of <paramref name="size"/> pixels.</summary>
    public float MeasureLine(ReadOnlySpan<char> line, float size, FontFace face = FontFace.Body) => Measure(Of(face), line, size);

    private Face Of(FontFace face) => face == FontFace.Display ? _display : _body;

    private static float Measure(Face face, ReadOnlySpan<char> line, float size)
    {
        var scale = size / face.Font.BaseSize;
        var width = 0f;
        foreach (var ch in line) width += Advance(face, face.Glyph(ch)) * scale;
        return width;
    }

    /// <summary>
    /// Draws text (lines split at '\n') about <paramref name="anchor"/>: centred vertically; horizontally
    /// aligned inside a box of <paramref name="boxWidth"/> centred on the anchor (0: aligned to the anchor
    /// itself). With <paramref name="wrap"/>, lines wider than the box break between words; what is still
    /// wider shrinks to the box when <paramref name="shrinkToFit"/>. Rotation in degrees, clockwise.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 anchor, float boxWidth, float size, TextAlign align, float rotation,
        RlColor color, RlColor outline, float outlineWidth, bool shrinkToFit, FontFace role = FontFace.Body, bool wrap = false)
    {
        var face = Of(role);
        if (text.IsEmpty || size < 1f || color.A == 0 && outline.A == 0) return;
        var width = wrap ? boxWidth : 0f;
        var lines = 0;
        var widest = 0f;
        for (var at = 0; at >= 0;)
        {
            var line = NextLine(face, text, ref at, width, size);
            widest = MathF.Max(widest, Measure(face, line, size));
            lines++;
        }
        if (shrinkToFit && boxWidth > 0f && widest > boxWidth)
        {
            var k = boxWidth / widest;
            size *= k;
            outlineWidth *= k;
            width *= k;
        }

        if (outlineWidth >= 0.5f && outline.A > 0)
            foreach (var d in OutlineDirections)
                DrawLines(face, text, anchor + d * outlineWidth, boxWidth, width, size, align, rotation, lines, outline);
        DrawLines(face, text, anchor, boxWidth, width, size, align, rotation, lines, color);
    }

    /// <summary>
    /// The line that starts at <paramref name="at"/>: up to the next '\n', or, with a wrap width, as many
    /// words as fit in it (at least one). Moves <paramref name="at"/> past it, to -1 after the last line.
    /// </summary>
    private static ReadOnlySpan<char> NextLine(Face face, ReadOnlySpan<char> text, ref int at, float wrapWidth, float size)
    {
        var rest = text[at..];
        var nl = rest.IndexOf('\n');
        var line = nl < 0 ? rest : rest[..nl];
        var next = nl < 0 ? -1 : at + nl + 1;
        if (wrapWidth > 0f && Measure(face, line, size) > wrapWidth)
        {
            // The longest run of whole words that fits; the space it breaks at is dropped.
            var end = -1;
            for (var i = 0; i < line.Length; i++)
            {
                if (line[i] != ' ') continue;
                if (Measure(face, line[..i], size) > wrapWidth) break;
                end = i;
            }
            if (end < 0) end = line.IndexOf(' ');
            if (end > 0)
            {
                next = at + end + 1;
                line = line[..end];
            }
        }
        at = next;
        return line;
    }

    private static void DrawLines(Face face, ReadOnlySpan<char> text, Vector2 anchor, float boxWidth, float wrapWidth, float size, TextAlign align, float rotation, int lines, RlColor color)
    {
        var y = -lines * size * 0.5f;
        for (var at = 0; at >= 0;)
        {
            var line = NextLine(face, text, ref at, wrapWidth, size);
            var w = Measure(face, line, size);
            var x = align switch
            {
                TextAlign.Left => -boxWidth * 0.5f,
                TextAlign.Right => boxWidth * 0.5f - w,
                _ => -w * 0.5f,
            };
            DrawLine(face, line, anchor, new Vector2(x, y), size, rotation, color);
            y += size;
        }
    }

    private static unsafe void DrawLine(Face face, ReadOnlySpan<char> line, Vector2 anchor, Vector2 offset, float size, float rotation, RlColor color)
    {
        var font = face.Font;
        var scale = size / font.BaseSize;
        var pad = font.GlyphPadding;
        var x = offset.X;
        foreach (var ch in line)
        {
            var g = face.Glyph(ch);
            var info = font.Glyphs[g];
            var rec = font.Recs[g];
            if (ch != ' ' && ch != '\u00a0')
            {
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var topLeft = new Vector2(x + (info.OffsetX - pad) * scale, offset.Y + (info.OffsetY - pad) * scale);
                // Rotating about the anchor: the quad's top-left sits at -origin from it.
                Raylib.DrawTexturePro(font.Texture, src, new Rectangle(anchor.X, anchor.Y, src.Width * scale, src.Height * scale), -topLeft, rotation, color);
            }
            x += Advance(face, g) * scale;
        }
    }

    private static unsafe float Advance(Face face, int glyph)
    {
        var info = face.Font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : face.Font.Recs[glyph].Width;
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
        foreach (var face in new[] { _display, _body })
        {
            // The built-in font belongs to Raylib, which unloads it with the window: only its copy goes.
            if (face.Owned) Raylib.UnloadFont(face.Font);
            else Raylib.UnloadTexture(face.Font.Texture);
        }
    }
}
