/*
 * Checks how a FilePrefs store comes through saving, restarting, an interrupted write and damaged
 * content, and that a MemoryPrefs key holds a single kind of value. The file tests use a real file
 * in a folder of their own: they write it through one store or put raw text there, then open a new
 * FilePrefs on the same path to stand for the next start. What the store made of a bad file is
 * read from SetAsidePath and Log.
 */
namespace Tartavel.Engine.Tests;

public sealed class PrefsTests : EngineTest, IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tartavel-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, FilePrefs.FileName);

    /// <summary>
    /// The plain Dispose() call reaches the inherited method, because an explicit interface
    /// implementation is not found by its simple name; it does not call itself. The folder may be
    /// missing, since the MemoryPrefs test never creates it.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_of_every_kind_survive_a_save_and_a_new_start()
    {
        var prefs = new FilePrefs(FilePath);
        prefs.SetInt("Gems", 25);
        prefs.SetFloat("RestLifeTimer", 12.5f);
        prefs.SetString("DateOfExit", "2025-03-14 10:00:00");
        prefs.Save();

        var again = new FilePrefs(FilePath);
        Assert.Equal(25, again.GetInt("Gems"));
        Assert.Equal(12.5f, again.GetFloat("RestLifeTimer"));
        Assert.Equal("2025-03-14 10:00:00", again.GetString("DateOfExit"));
    }

    [Fact]
    public void A_save_cut_off_between_writing_and_renaming_leaves_the_old_file_whole()
    {
        var prefs = new FilePrefs(FilePath);
        prefs.SetInt("Gems", 10);
        prefs.Save();
        var before = File.ReadAllText(FilePath);

        prefs.SetInt("Gems", 999);
        // Throws after the new content is written but before it takes the old file's place. Save
        // must catch this itself: the next call is not wrapped, and the failure is looked for in
        // the log.
        prefs.BeforeReplace = () => throw new IOException("power cut");
        prefs.Save();

        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(10, new FilePrefs(FilePath).GetInt("Gems"));
        Assert.False(File.Exists(FilePath + ".tmp")); // the next start throws the half-done save away
        Assert.True(Log.Contains("Could not save the profile"));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"Gems\": 12 ")] // torn
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{ \"ints\": null }")] // valid JSON, but no table of numbers
    [InlineData("{ \"ints\": { \"Gems\": \"many\" } }")]
    public void A_damaged_save_is_kept_aside_under_a_new_name_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);

        var prefs = new FilePrefs(FilePath);

        Assert.False(prefs.HasKey("Gems"));
        Assert.NotNull(prefs.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(prefs.SetAsidePath!));
        Assert.False(File.Exists(FilePath));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(prefs.SetAsidePath!, StringComparison.Ordinal));

        // Setting a file aside must leave the store usable: the next save goes to the usual path
        // and leaves the kept copy as it was.
        prefs.SetInt("Gems", 5);
        prefs.Save();
        Assert.Equal(5, new FilePrefs(FilePath).GetInt("Gems"));
        Assert.Equal(content, File.ReadAllText(prefs.SetAsidePath!));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"Gems\": 7 } }", "\"floats\", \"strings\"")] // a section missing
    [InlineData("{ \"ints\": { \"Gems\": 7 }, \"floats\": [], \"strings\": {} }", "\"floats\"")] // not a table
    public void A_section_that_is_not_there_keeps_the_file_aside_but_the_others_load(string content, string named)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);

        var prefs = new FilePrefs(FilePath);

        Assert.Equal(7, prefs.GetInt("Gems"));
        Assert.Equal(content, File.ReadAllText(prefs.SetAsidePath!));
        Assert.True(Log.Contains(named));
        // The test never calls Save, yet a second start must still find 7 at the usual path.
        Assert.Equal(7, new FilePrefs(FilePath).GetInt("Gems"));
    }

    [Fact]
    public void Named_float_values_the_save_writes_read_back()
    {
        var prefs = new FilePrefs(FilePath);
        prefs.SetFloat("a", float.NaN);
        prefs.SetFloat("b", float.NegativeInfinity);
        prefs.Save();

        var again = new FilePrefs(FilePath);
        // JSON has no number for NaN or infinity, so a reader that refused the written form would
        // set the file aside.
        Assert.Null(again.SetAsidePath);
        Assert.True(float.IsNaN(again.GetFloat("a")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("b"));
    }

    [Fact]
    public void A_key_holds_one_kind_of_value()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("Sound", 1);
        prefs.SetString("Sound", "on");
        // Storing the text drops the number under the same key, so GetInt falls back to 0.
        Assert.Equal(0, prefs.GetInt("Sound"));
        Assert.Equal("on", prefs.GetString("Sound"));
    }
}
