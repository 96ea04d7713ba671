namespace Tartavel.Engine.Tests;

/// <summary>Saves holding text that is not text (half of a surrogate pair): read or written, they never stop the game.</summary>
public sealed class PrefsTextTests : EngineTest, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-prefs-text-").FullName;
    private string FilePath => Path.Combine(_dir, FilePrefs.FileName);

    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private const string Good = "\"Gems\": 40";

    // Each save holds one broken piece of text somewhere, beside a good value that must survive.
    [Theory]
    [InlineData($$"""{ "ints": { {{Good}}, "\ud800": 1 }, "floats": {}, "strings": {} }""")]          // a lone high half as a key
    [InlineData($$"""{ "ints": { {{Good}} }, "floats": {}, "strings": { "\udc00x": "a" } }""")]       // a lone low half in a key
    [InlineData($$"""{ "ints": { {{Good}} }, "floats": {}, "strings": { "name": "\ud800" } }""")]     // as a text value
    [InlineData($$"""{ "ints": { {{Good}} }, "floats": {}, "strings": { "name": "a\ud800\ud800b" } }""")] // two high halves
    [InlineData($$"""{ "ints": { {{Good}} }, "floats": { "RestLifeTimer": "\udfff" }, "strings": {} }""")] // as a named float
    [InlineData($$"""{ "ints": { {{Good}} }, "floats": {}, "strings": {}, "\ud800": {} }""")]        // as a section of its own
    [InlineData($$"""{ "\ud800": {}, "ints": { {{Good}} }, "floats": {}, "strings": {} }""")]        // ...before the others
    public void A_save_with_a_broken_surrogate_is_set_aside_and_its_good_values_kept(string content)
    {
        File.WriteAllText(FilePath, content);

        var prefs = new FilePrefs(FilePath);

        Assert.Equal(40, prefs.GetInt("Gems"));
        // Anything but a stray section makes the file one that is set aside, whole, as it was.
        if (!content.Contains("\"\\ud800\": {}", StringComparison.Ordinal))
        {
            Assert.NotNull(prefs.SetAsidePath);
            Assert.Equal(content, File.ReadAllText(prefs.SetAsidePath!));
            Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("dropped", StringComparison.Ordinal));
        }
        Assert.Equal(40, new FilePrefs(FilePath).GetInt("Gems"));
    }

    [Fact]
    public void No_mangled_save_stops_the_start()
    {
        // Broken escapes, halves of pairs and stray bytes dropped anywhere into a sound save.
        const string sound = """{ "version": 1, "ints": { "Gems": 40, "Lifes": 5 }, "floats": { "RestLifeTimer": 12.5 }, "strings": { "DateOfExit": "2025-03-14 10:00:00", "userlanguage": "French" } }""";
        string[] pieces = ["\\ud800", "\\udc00", "\\ud83d\\ude00", "\\u0000", "\\", "\"", "\uffff", "{", "}", ":", ",", "1e999", "NaN", "\\uZZZZ"];
        var rng = new Random(17);
        for (var run = 0; run < 300; run++)
        {
            var text = sound;
            for (var n = rng.Next(1, 4); n > 0; n--) text = text.Insert(rng.Next(text.Length), pieces[rng.Next(pieces.Length)]);
            var bytes = new List<byte>(System.Text.Encoding.UTF8.GetBytes(text));
            // Now and then a byte that is no UTF-8 at all.
            if (rng.Next(4) == 0) bytes.Insert(rng.Next(bytes.Count), 0xFF);
            File.WriteAllBytes(FilePath, bytes.ToArray());
            foreach (var f in Directory.GetFiles(_dir, "*.damaged-*")) File.Delete(f);

            var prefs = new FilePrefs(FilePath);
            prefs.SetInt("Gems", 1);
            prefs.Save();
            Assert.Equal(1, new FilePrefs(FilePath).GetInt("Gems"));
        }
    }

    [Fact]
    public void A_value_that_cannot_be_written_is_left_out_and_the_rest_is_saved()
    {
        var prefs = new FilePrefs(FilePath);
        prefs.SetInt("Gems", 40);
        prefs.SetString("\ud800", "key broken");
        prefs.SetString("name", "value \udc00 broken");
        prefs.SetString("language", "Fran\u00e7ais \ud83c\udf70"); // a whole pair is good text
        prefs.Save();
        prefs.Save();

        var again = new FilePrefs(FilePath);
        Assert.Null(again.SetAsidePath);
        Assert.Equal(40, again.GetInt("Gems"));
        Assert.Equal("Fran\u00e7ais \ud83c\udf70", again.GetString("language"));
        Assert.False(again.HasKey("name"));
        Assert.False(again.HasKey("\ud800") || again.HasKey("\ufffd"));
        // Named once each, not at every save.
        Assert.Equal(2, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("left out of the save", StringComparison.Ordinal)));
    }
}
