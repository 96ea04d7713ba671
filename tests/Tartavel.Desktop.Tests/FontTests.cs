using System.Buffers.Binary;

namespace Tartavel.Desktop.Tests;

public sealed class FontTests
{
    [Fact]
    public void The_font_loads_every_character_of_every_shipped_text()
    {
        var loaded = new HashSet<int>(TextDrawer.Codepoints());
        using var stream = typeof(Scene.GameScene).Assembly.GetManifestResourceStream(Scene.GameScene.TextTablePath)!;
        var table = new StreamReader(stream).ReadToEnd();
        Assert.Contains("Réglages", table);
        // The language buttons name each language in its own words.
        table += string.Concat(table[..table.IndexOf('\n')].Split('\t').Select(Scene.LanguagePopup.SelfName));
        var missing = table.EnumerateRunes().Where(r => r.Value >= 32 && !loaded.Contains(r.Value)).Select(r => r.ToString()).Distinct().ToList();
        Assert.Empty(missing);
    }

    public static TheoryData<Engine.FontFace> Faces => new(TextDrawer.FaceFiles.Keys);

    [Theory]
    [MemberData(nameof(Faces))]
    public void Each_face_ships_in_the_game_with_its_licence_and_draws_every_character_loaded(Engine.FontFace face)
    {
        var name = TextDrawer.FaceFiles[face];
        var data = TextDrawer.ReadResource(name);
        Assert.NotNull(data);
        var stem = Path.GetFileNameWithoutExtension(name).Split('-')[0];
        var licences = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Fonts"), stem + "-*.txt");
        Assert.Contains(licences, f => File.ReadAllText(f).Contains("License", StringComparison.OrdinalIgnoreCase));

        var mapped = Cmap(data);
        var missing = TextDrawer.Codepoints().Where(c => !mapped.Contains(c)).Select(c => $"U+{c:X4}").ToList();
        Assert.Empty(missing);
    }

    /// <summary>The characters a TrueType font maps to a glyph, read from its Unicode character map.</summary>
    private static HashSet<int> Cmap(byte[] font)
    {
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
        var tables = U16(4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
            if (U32(12 + 16 * i) == 0x636D6170) cmap = (int)U32(12 + 16 * i + 8);
        Assert.True(cmap >= 0, "the font has no character map");
        var result = new HashSet<int>();
        var subtables = U16(cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var platform = U16(cmap + 4 + 8 * i);
            var at = cmap + (int)U32(cmap + 4 + 8 * i + 4);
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
                        for (var c = start; c <= end && c != 0xFFFF; c++)
                        {
                            var glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offsets + 2 * s + offset + 2 * (c - start));
                            if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                            if (glyph != 0) result.Add(c);
                        }
                    }
                    break;
                case 12:
                    var groups = U32(at + 12);
                    for (var g = 0; g < groups; g++)
                        for (var c = U32(at + 16 + 12 * g); c <= U32(at + 20 + 12 * g); c++) result.Add((int)c);
                    break;
            }
        }
        return result;
    }
}
