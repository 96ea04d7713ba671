/*
 * Checks in two steps that the shipped texts can be drawn: each printable character of the text
 * table must be in the set TextDrawer loads, and each font face must have a glyph for that whole
 * set. A character added to the texts therefore needs both.
 */
namespace Tartavel.Desktop.Tests;

public sealed class FontTests
{
    [Fact]
    public void The_font_loads_every_character_of_every_shipped_text()
    {
        var loaded = new HashSet<int>(TextDrawer.Codepoints());
        using var stream = typeof(Scene.GameScene).Assembly.GetManifestResourceStream(Scene.GameScene.TextTablePath)!;
        var table = new StreamReader(stream).ReadToEnd();
        // Shows that the table was really read, accents included; an empty table would pass the
        // check below.
        Assert.Contains("Réglages", table);
        // The language buttons name each language in its own words.
        table += string.Concat(table[..table.IndexOf('\n')].Split('\t').Select(Scene.LanguagePopup.SelfName));
        // Values below 32 are control characters, such as the tabs and line breaks that divide the
        // table, and need no glyph.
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
        // Faces of one family can share a licence: "Name-Bold.ttf" gives "Name" and looks for
        // "Name-*.txt".
        var stem = Path.GetFileNameWithoutExtension(name).Split('-')[0];
        var licences = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Fonts"), stem + "-*.txt");
        Assert.Contains(licences, f => File.ReadAllText(f).Contains("License", StringComparison.OrdinalIgnoreCase));

        var mapped = new TrueType(data).Glyphs.Keys.ToHashSet();
        var missing = TextDrawer.Codepoints().Where(c => !mapped.Contains(c)).Select(c => $"U+{c:X4}").ToList();
        Assert.Empty(missing);
    }
}
