using System.Text.Json;

namespace Tartavel.Desktop.Tests;

/// <summary>Real key and mouse presses let go of in the same instant reach the game in the window.</summary>
public sealed class InstantInputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-input-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool SomeLevelHasAStar(string profile)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(profile, "prefs.json")));
        return json.RootElement.GetProperty("ints").TryGetProperty("Level.002.StarsCount", out var stars) && stars.GetInt32() == 1;
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_is_seen()
    {
        var profile = Path.Combine(_dir, "profile");
        using var screen = new VirtualScreen();
        using var game = DesktopProgram.Start(["--dev", "--profile-dir", profile], screen.Name);
        Assert.True(game.WaitFor("First frame on screen", TimeSpan.FromMinutes(1)), game.Error);
        // The window sits in the middle of the screen.
        screen.MovePointer(VirtualScreen.Width / 2, VirtualScreen.Height / 2);
        Thread.Sleep(500);
        // U, a developer key, gives every level a star and saves it.
        screen.TapKey('u');
        Thread.Sleep(1000);
        Assert.Equal(0, game.Stop(TimeSpan.FromSeconds(30)));
        Assert.True(SomeLevelHasAStar(profile), game.Error);
    }

    [Theory]
    [InlineData(0)]   // pressed and let go between two frames
    [InlineData(150)] // held over several frames, as most clicks are
    public void A_mouse_click_of_any_length_clicks(int holdMilliseconds)
    {
        var profile = Path.Combine(_dir, "profile");
        using var screen = new VirtualScreen();
        using var game = DesktopProgram.Start(["--dev", "--profile-dir", profile], screen.Name);
        Assert.True(game.WaitFor("First frame on screen", TimeSpan.FromMinutes(1)), game.Error);
        // A first start asks for consent; its agree button sits 270 canvas units below the middle of the
        // window, which stands in the middle of the screen at half the canvas's size.
        screen.MovePointer(VirtualScreen.Width / 2, VirtualScreen.Height / 2 + 135);
        Thread.Sleep(2000);
        screen.Click(holdMilliseconds);
        Assert.True(game.WaitFor("[consent] The player agreed.", TimeSpan.FromSeconds(5)), game.Error);
        Assert.Equal(0, game.Stop(TimeSpan.FromSeconds(30)));
    }
}
