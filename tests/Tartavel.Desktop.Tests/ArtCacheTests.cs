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

    private string Start(string name)
    {
        var result = DesktopProgram.Run(Args(name), needsDisplay: true, TimeSpan.FromMinutes(2), cacheHome: CacheHome);
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Error output:\n{result.Error}");
        return Path.Combine(_dir, name);
    }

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
