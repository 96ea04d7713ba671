/*
 * Checks where the game window opens, first as pure arithmetic and then through the real program.
 * The first class feeds WindowPlacement.Fit a kept rectangle and a set of screens and compares the
 * result with a worked-out one. The second runs the program twice on one profile folder, so that
 * the size saved by the first run has to come back in the second.
 */
namespace Tartavel.Desktop.Tests;

public class WindowPlacementTests
{
    /// <summary>
    /// Left and Right must stay above Cases: static fields are initialised in textual order, and
    /// Cases copies their values into its entries.
    /// </summary>
    private static readonly DesktopRect Left = new(0, 0, 1920, 1080);
    private static readonly DesktopRect Right = new(1920, 0, 2560, 1440);

    /// <summary>By case: a kept window, the screens there are now, and where it opens.</summary>
    private static readonly Dictionary<string, (DesktopRect? Kept, DesktopRect[] Screens, DesktopRect Opens)> Cases = new()
    {
        ["kept place on the first screen"] = (new DesktopRect(100, 50, 540, 960), [Left], new DesktopRect(100, 50, 540, 960)),
        ["kept place on the second screen"] = (new DesktopRect(2500, 200, 540, 960), [Left, Right], new DesktopRect(2500, 200, 540, 960)),
        // The second screen was unplugged: centred on the first.
        ["its screen is gone"] = (new DesktopRect(2500, 200, 540, 960), [Left], new DesktopRect(690, 60, 540, 960)),
        // Only the bottom of the window was left on a screen: its title strip is out of reach.
        ["title strip above every screen"] = (new DesktopRect(100, -900, 540, 960), [Left], new DesktopRect(690, 60, 540, 960)),
        ["nothing kept"] = (null, [Right], new DesktopRect(2930, 240, 540, 960)),
        // A screen just tall enough keeps the whole default window.
        ["a screen it fits"] = (null, [new DesktopRect(0, 0, 1280, 1024)], new DesktopRect(370, 32, 540, 960)),
        // A screen too small: nine tenths of its height, the portrait shape kept.
        ["a small screen"] = (null, [new DesktopRect(0, 0, 1366, 768)], new DesktopRect(489, 38, 388, 691)),
    };

    /// <summary>
    /// The names below are keys into Cases, so a new case needs both an entry there and a line
    /// here. Centring halves the spare room: on Left, (1920 - 540) / 2 = 690 and (1080 - 960) / 2 =
    /// 60. The small screen gives 768 * 0.9 = 691 high and 388 wide, fractions dropped.
    /// </summary>
    [Theory]
    [InlineData("kept place on the first screen")]
    [InlineData("kept place on the second screen")]
    [InlineData("its screen is gone")]
    [InlineData("title strip above every screen")]
    [InlineData("nothing kept")]
    [InlineData("a screen it fits")]
    [InlineData("a small screen")]
    public void The_window_opens_where_it_was_if_a_screen_is_still_there_else_centred(string name)
    {
        var (kept, screens, opens) = Cases[name];
        // With nothing kept, the size asked for is the default 540 by 960.
        var size = kept is { } k ? (k.Width, k.Height) : (540, 960);
        Assert.Equal(opens, WindowPlacement.Fit(kept, size, screens));
    }
}

public sealed class KeptWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for a test, so the folder is fresh, and Dispose removes it with
    /// the profile and screenshots inside.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_window_reopens_at_the_size_it_was_left_at()
    {
        var profile = Path.Combine(_dir, "profile");
        var first = DesktopProgram.Run(["--window", "600x900", "--screenshot", Path.Combine(_dir, "a.png"), "--after-frames", "5", "--profile-dir", profile],
            needsDisplay: true, TimeSpan.FromMinutes(1));
        Assert.True(first.ExitCode == 0, first.Error);
        // Looks at the saved file itself, so a failure here points to saving and a later one to
        // restoring.
        using (var save = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(profile, "prefs.json"))))
        {
            var ints = save.RootElement.GetProperty("ints");
            Assert.Equal(600, ints.GetProperty(WindowPlacement.WidthKey).GetInt32());
            Assert.Equal(900, ints.GetProperty(WindowPlacement.HeightKey).GetInt32());
            Assert.Equal(0, ints.GetProperty(WindowPlacement.FullScreenKey).GetInt32());
        }

        var shot = Path.Combine(_dir, "b.png");
        // No --window this time: 600 by 900 differs from the default size and can come only from
        // the profile.
        var second = DesktopProgram.Run(["--screenshot", shot, "--after-frames", "5", "--profile-dir", profile], needsDisplay: true, TimeSpan.FromMinutes(1));
        Assert.True(second.ExitCode == 0, second.Error);
        var (width, height, _) = Png.Decode(shot);
        Assert.Equal((600, 900), (width, height));
    }
}
