using System.Diagnostics;
using System.Text.Json;

namespace Tartavel.Desktop.Tests;

/// <summary>Two runs of the real program on one profile folder: what the first chose and earned is there for the second.</summary>
public sealed class ProfileRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-runs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private Dictionary<string, JsonElement> RunOnce(string language)
    {
        var profile = Path.Combine(_dir, "profile");
        var result = DesktopProgram.Run(["--screenshot", Path.Combine(_dir, language + ".png"), "--after-frames", "30", "--profile-dir", profile],
            needsDisplay: true, TimeSpan.FromMinutes(2), environment: new Dictionary<string, string> { ["LANGUAGE"] = language, ["LANG"] = language });
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Error output:\n{result.Error}");
        var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(profile, "prefs.json")));
        var values = new Dictionary<string, JsonElement>();
        Collect(json.RootElement, values);
        return values;
    }

    // The store's file groups its values by type; the keys are unique across the groups.
    private static void Collect(JsonElement e, Dictionary<string, JsonElement> into)
    {
        if (e.ValueKind != JsonValueKind.Object) return;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Object) Collect(p.Value, into);
            else into[p.Name] = p.Value.Clone();
        }
    }

    [Fact]
    public void The_language_of_the_first_run_and_the_first_gifts_are_kept_by_the_second_on_another_locale()
    {
        var first = RunOnce("fr_FR.UTF-8");
        Assert.Equal("French", first["userlanguage"].GetString());
        Assert.Equal(20, first["Gems"].GetInt32());
        Assert.Equal(5, first["Lifes"].GetInt32());

        var second = RunOnce("de_DE.UTF-8");
        Assert.Equal("French", second["userlanguage"].GetString());
        Assert.Equal(20, second["Gems"].GetInt32());
        Assert.Equal(1, second["Lauched"].GetInt32());
        Assert.Equal(3, second["ExtraMoves"].GetInt32());
    }

    /// <summary>
    /// The tour plays levels, wins stars and switches languages, saving the store at every change; killed
    /// at any moment, it leaves a save that the next start reads whole, never a torn one.
    /// </summary>
    [Fact]
    public void Killing_the_game_while_it_saves_never_tears_the_save_file()
    {
        var profile = Path.Combine(_dir, "killed");
        var rng = new Random(5);
        var highest = 0;
        for (var run = 0; run < 6; run++)
        {
            var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", DesktopProgram.DllPath(DesktopProgram.Gallery), "--profile-dir", profile,
                         "--gallery", Path.Combine(_dir, "tour" + run), "--seed", run.ToString() })
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            Thread.Sleep(TimeSpan.FromSeconds(4 + rng.NextDouble() * 8));
            p.Kill(entireProcessTree: true);
            p.WaitForExit();

            var save = Path.Combine(profile, "prefs.json");
            if (!File.Exists(save)) continue;
            using var json = JsonDocument.Parse(File.ReadAllText(save));
            var values = new Dictionary<string, JsonElement>();
            Collect(json.RootElement, values);
            Assert.Equal(1, values["Lauched"].GetInt32());
            // What was earned stays earned: the stars saved only grow from one kill to the next.
            var stars = values.Keys.Count(k => k.EndsWith(".StarsCount", StringComparison.Ordinal));
            Assert.True(stars >= highest, $"run {run}: {stars} levels with stars after {highest}");
            highest = stars;
        }
        Assert.True(File.Exists(Path.Combine(profile, "prefs.json")), "no run got as far as saving");

        var after = DesktopProgram.Run(["--screenshot", Path.Combine(_dir, "after.png"), "--after-frames", "5", "--profile-dir", profile],
            needsDisplay: true, TimeSpan.FromMinutes(2));
        Assert.True(after.ExitCode == 0, after.Error);
        Assert.DoesNotContain("[Error] The saved profile", after.Error);
        Assert.Empty(Directory.GetFiles(profile, "prefs.json.damaged-*"));
    }
}
