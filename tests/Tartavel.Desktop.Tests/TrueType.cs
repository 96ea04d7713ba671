/*
 * Parses just enough of a TrueType font to tell which glyph a character maps to and how wide a
 * text is. The constructor does the parsing, finding tables by tag, filling Glyphs from the
 * character map and then storing the advance widths. Width works from those stored results and
 * does not go back to the font bytes. Numbers in the font are big-endian, so reads go through U16
 * and U32.
 */
using System.Buffers.Binary;

namespace Tartavel.Desktop.Tests;

/// <summary>What the tests read of a TrueType font: which glyph each character maps to, and how wide lines are.</summary>
internal sealed class TrueType
{
    private readonly byte[] _font;
    private readonly int _lineUnits;
    private readonly ushort[] _advances;

    /// <summary>The characters the font maps to a glyph, with the glyph of each, from its Unicode character map.</summary>
    public Dictionary<int, int> Glyphs { get; } = new();

    public TrueType(byte[] font)
    {
        _font = font;
        var cmap = Table("cmap");
        Assert.True(cmap >= 0, "the font has no character map");
        ReadCmap(cmap);
        var hhea = Table("hhea");
        // Glyphs are rasterised at a pixel height of ascender − descender, as the text drawer loads them.
        _lineUnits = (short)U16(hhea + 4) - (short)U16(hhea + 6);
        var metrics = U16(hhea + 34);
        var hmtx = Table("hmtx");
        _advances = new ushort[metrics];
        // An entry is four bytes, the advance and then a side bearing, so the step is 4 and the
        // bearing is skipped.
        for (var i = 0; i < metrics; i++) _advances[i] = U16(hmtx + 4 * i);
    }

    /// <summary>The width of the widest line of <paramref name="text"/> at a line height of <paramref name="size"/>.</summary>
    public float Width(string text, float size)
    {
        var widest = 0f;
        foreach (var line in text.Split('\n'))
        {
            var units = 0;
            foreach (var ch in line)
            {
                // An unmapped character is measured as glyph 0, the missing-glyph shape. Glyphs
                // past the end of the width table share its last entry: with 3 entries, glyph 10
                // uses entry 2.
                var glyph = Glyphs.TryGetValue(ch, out var g) ? g : 0;
                units += _advances[Math.Min(glyph, _advances.Length - 1)];
            }
            // With 2400 font units to the line, 1200 units at size 40 come to 20.
            widest = MathF.Max(widest, units * size / _lineUnits);
        }
        return widest;
    }

    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_font.AsSpan(at));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_font.AsSpan(at));

    /// <summary>
    /// Scans the 16-byte directory records from byte 12 and returns the table's offset from the
    /// start of the font, or -1 if the tag is absent.
    /// </summary>
    private int Table(string tag)
    {
        var code = BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(tag));
        for (var i = 0; i < U16(4); i++)
            if (U32(12 + 16 * i) == code) return (int)U32(12 + 16 * i + 8);
        return -1;
    }

    private void ReadCmap(int cmap)
    {
        var subtables = U16(cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var platform = U16(cmap + 4 + 8 * i);
            var at = cmap + (int)U32(cmap + 4 + 8 * i + 4);
            // Platforms 0 and 3 hold the Unicode maps. Their subtables merge into Glyphs, a later
            // one overwriting an earlier one.
            if (platform != 0 && platform != 3) continue;
            switch (U16(at))
            {
                case 4:
                    var segments = U16(at + 6) / 2;
                    var ends = at + 14;
                    var starts = ends + 2 * segments + 2;
                    var deltas = starts + 2 * segments;
                    var offsets = deltas + 2 * segments;
                    for (var s = 0; s < segments; s++)
                    {
                        int end = U16(ends + 2 * s), start = U16(starts + 2 * s), delta = U16(deltas + 2 * s), offset = U16(offsets + 2 * s);
                        // 0xFFFF is the format's closing marker, not a character.
                        for (var c = start; c <= end && c != 0xFFFF; c++)
                        {
                            // Without an offset the glyph is the code plus delta, modulo 65536: 65
                            // + 65507 gives 36. Otherwise the offset counts from its own position
                            // in the file.
                            var glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offsets + 2 * s + offset + 2 * (c - start));
                            if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                            if (glyph != 0) Glyphs[c] = glyph;
                        }
                    }
                    break;
                case 12:
                    var groups = U32(at + 12);
                    for (var g = 0; g < groups; g++)
                    {
                        var first = U32(at + 16 + 12 * g);
                        var glyph = U32(at + 24 + 12 * g);
                        for (var c = first; c <= U32(at + 20 + 12 * g); c++) Glyphs[(int)c] = (int)(glyph + c - first);
                    }
                    break;
            }
        }
    }
}
