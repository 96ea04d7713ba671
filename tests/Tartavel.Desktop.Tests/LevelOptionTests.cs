using Tartavel.Engine;

namespace Tartavel.Desktop.Tests;

/// <summary>--level N is the map's button of level N and Play: it takes a life, and without one it starts nothing.</summary>
public sealed class LevelOptionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-level-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(3, true, 2)]
    [InlineData(0, false, 0)]
    public void The_level_option_spends_a_life_or_with_none_starts_nothing(int lives, bool starts, int left)
    {
        var profile = Path.Combine(_dir, "profile");
        var store = new FilePrefs(Path.Combine(profile, FilePrefs.FileName));
        store.SetInt("Lauched", 1);
        store.SetString("InitBoostTobrin", "InitBoostTobrin");
        store.SetInt("Lifes", lives);
        store.Save();

        var result = DesktopProgram.Run(["--screenshot", Path.Combine(_dir, "shot.png"), "--after-frames", "90", "--profile-dir", profile, "--level", "1"],
            needsDisplay: true, TimeSpan.FromMinutes(2));

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Error output:\n{result.Error}");
        var saved = new FilePrefs(Path.Combine(profile, FilePrefs.FileName));
        Assert.Equal(left, saved.GetInt("Lifes"));
        // Every level start is counted in the save.
        Assert.Equal(starts ? 1 : 0, saved.GetInt("AdsNum"));
    }
}
