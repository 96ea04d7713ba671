namespace Tartavel.Desktop.Tests;

/// <summary>The art kept between starts: the same pictures, and a bad file drawn again rather than trusted.</summary>
public sealed class ArtCacheTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-art-cache-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string CacheHome => Path.Combine(_dir, "cache");
    private string CacheFile => Path.Combine(CacheHome, "tartavel", "atlas.bin");

    [Theory]
    [InlineData("none")]
    [InlineData("flipped byte")]
    [InlineData("cut short")]
    [InlineData("not a cache")]
    public void A_start_shows_the_same_picture_from_the_kept_art_and_draws_a_damaged_file_again(string damage)
    {
        var drawn = Start("drawn.png");
        Assert.True(File.Exists(CacheFile), "The first start kept no art.");
        Damage(damage);

        var result = DesktopProgram.Run(Args("again.png"), needsDisplay: true, TimeSpan.FromMinutes(2), cacheHome: CacheHome);

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Error output:\n{result.Error}");
        Assert.Equal(File.ReadAllBytes(drawn), File.ReadAllBytes(Path.Combine(_dir, "again.png")));
        Assert.Equal(damage != "none", result.Error.Contains($"Art cache '{CacheFile}' is damaged: the art is drawn again."));
        // The file written again is whole: the next start takes it without a word.
        Assert.DoesNotContain("Art cache", DesktopProgram.Run(Args("third.png"), needsDisplay: true, TimeSpan.FromMinutes(2), cacheHome: CacheHome).Error);
    }

    /// <summary>
    /// A first start draws before its first frame only what that frame shows; a second copy of the program draws
    /// the rest behind it and keeps the whole atlas, which the next start takes: the pictures are the same.
    /// </summary>
    [Fact]
    public void A_first_start_draws_only_what_its_first_screen_shows_and_keeps_the_whole_atlas_for_the_next()
    {
        var counted = DesktopProgram.Run([.. StartScreen("counted.png", frames: 5), "--dev"], needsDisplay: true, TimeSpan.FromMinutes(2),
            cacheHome: Path.Combine(_dir, "counted"));
        Assert.True(counted.ExitCode == 0, $"Exit code {counted.ExitCode}. Error output:\n{counted.Error}");
        var (drawn, all) = PicturesDrawn(counted.Error);
        Assert.True(drawn * 2 < all, $"{drawn} of {all} pictures drawn before the first frame.");

        // Five seconds on the start screen: the rest of the art arrives meanwhile.
        var first = DesktopProgram.Run(StartScreen("first.png", frames: 300), needsDisplay: true, TimeSpan.FromMinutes(2), cacheHome: CacheHome);
        Assert.True(first.ExitCode == 0, $"Exit code {first.ExitCode}. Error output:\n{first.Error}");
        Assert.True(File.Exists(CacheFile), "The first start kept no art.");
        var again = DesktopProgram.Run(StartScreen("again.png", frames: 300), needsDisplay: true, TimeSpan.FromMinutes(2), cacheHome: CacheHome);
        Assert.True(again.ExitCode == 0, $"Exit code {again.ExitCode}. Error output:\n{again.Error}");
        Assert.DoesNotContain("Art cache", again.Error);
        Assert.Equal(File.ReadAllBytes(Path.Combine(_dir, "first.png")), File.ReadAllBytes(Path.Combine(_dir, "again.png")));
    }

    /// <summary>What the developer log's first-frame line says was drawn for that frame.</summary>
    private static (int Drawn, int All) PicturesDrawn(string log)
    {
        var m = System.Text.RegularExpressions.Regex.Match(log, @"its pictures [0-9.]+ s \((\d+) of (\d+) drawn\)");
        Assert.True(m.Success, $"No first-frame line in:\n{log}");
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
    }

    private string Start(string name)
    {
        var result = DesktopProgram.Run(Args(name), needsDisplay: true, TimeSpan.FromMinutes(2), cacheHome: CacheHome);
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Error output:\n{result.Error}");
        return Path.Combine(_dir, name);
    }

    private string[] StartScreen(string shot, int frames) =>
        ["--screenshot", Path.Combine(_dir, shot), "--after-frames", frames.ToString(), "--profile-dir", Path.Combine(_dir, "profile-" + shot), "--seed", "1"];

    private string[] Args(string shot) =>
        ["--screenshot", Path.Combine(_dir, shot), "--after-frames", "20", "--profile-dir", Path.Combine(_dir, "profile"), "--level", "3", "--seed", "1"];

    private void Damage(string how)
    {
        switch (how)
        {
            case "flipped byte":
                using (var f = File.Open(CacheFile, FileMode.Open))
                {
                    f.Position = f.Length / 2;
                    var b = f.ReadByte();
                    f.Position = f.Length / 2;
                    f.WriteByte((byte)~b);
                }
                break;
            case "cut short":
                using (var f = File.Open(CacheFile, FileMode.Open)) f.SetLength(f.Length - 1000);
                break;
            case "not a cache":
                File.WriteAllText(CacheFile, "hello");
                break;
        }
    }
}
