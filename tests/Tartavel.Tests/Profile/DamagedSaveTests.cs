using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;

namespace Tartavel.Tests.Profile;

/// <summary>A save file with a few values that cannot be read, as a hand edit or an old bug leaves one.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-save-").FullName;
    private string SavePath => Path.Combine(_dir, FilePrefs.FileName);

    public void Dispose()
    {
        Log.Sink = null;
        Directory.Delete(_dir, recursive: true);
    }

    public static TheoryData<string, string, string> BadValues => new()
    {
        { "ints", "Gems", "\"lots\"" },
        { "ints", "Gems", "3000000000" },
        { "ints", "Gems", "-2147483649" },
        { "ints", "Gems", "2.5" },
        { "ints", "Gems", "[1]" },
        { "floats", "RestLifeTimer", "\"soon\"" },
        { "floats", "RestLifeTimer", "1e300" },
        { "strings", "DateOfExit", "5" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void One_bad_value_is_dropped_alone_and_the_player_keeps_the_rest_of_the_profile(string section, string key, string bad)
    {
        var tables = new Dictionary<string, Dictionary<string, string>>
        {
            ["ints"] = new() { ["Lauched"] = "1", ["Lifes"] = "3", ["Gems"] = "42", ["Level.001.StarsCount"] = "3", ["Score1"] = "1500" },
            ["floats"] = new() { ["RestLifeTimer"] = "30.5" },
            ["strings"] = new() { ["InitBoostTobrin"] = "\"InitBoostTobrin\"", ["DateOfExit"] = "\"\"" },
        };
        tables[section][key] = bad;
        static string Table(Dictionary<string, string> t) => "{ " + string.Join(", ", t.Select(kv => $"\"{kv.Key}\": {kv.Value}")) + " }";
        var content = "{ " + string.Join(", ", tables.Select(t => $"\"{t.Key}\": {Table(t.Value)}")) + " }";
        File.WriteAllText(SavePath, content);
        var log = new List<LogEntry>();
        Log.Sink = log.Add;

        using var host = GameHost.Create(new GameHostOptions { Prefs = new FilePrefs(SavePath), LogSink = log.Add });

        // The bad value is gone, named in the log; everything else the player had is there.
        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message.Contains($"\"{key}\" in \"{section}\"", StringComparison.Ordinal));
        Assert.Equal(3, InitScript.Lifes);
        Assert.Equal(key == "Gems" ? 0 : 42, InitScript.Gems);
        Assert.Equal(3, Prefs.GetInt("Level.001.StarsCount"));
        Assert.Equal(1500, Prefs.GetInt("Score1"));
        // The file as it was is kept aside, and what was read is already back on disk.
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var again = new FilePrefs(SavePath);
        Assert.Null(again.SetAsidePath);
        Assert.Equal(3, again.GetInt("Level.001.StarsCount"));
        Assert.Equal(1500, again.GetInt("Score1"));
    }
}
