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
}
