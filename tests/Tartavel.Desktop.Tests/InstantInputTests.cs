using System.Numerics;
using System.Text.Json;
using Tartavel.Editor;
using Tartavel.Engine;
using Tartavel.Flow;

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

    /// <summary>Where the editor's Save button and its findings box are in a 540 x 960 window.</summary>
    private static (Vector2 Save, Vector2 Away) EditorPoints()
    {
        using var host = GameHost.Create(new GameHostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var editor = LevelEditor.Instance!;
        Assert.True(editor.Open(1));
        host.RunFrames(2);
        static Vector2 Centre(SceneObject part)
        {
            var rect = part.GetComponent<RectTransform>()!;
            return rect.Canvas!.CanvasToScreen(rect.WorldRect.Center);
        }
        return (Centre(editor.View.SaveButton.SceneObject), Centre(editor.View.FindingsBack.SceneObject));
    }

    [Fact]
    public void A_click_right_after_another_one_sent_with_the_move_to_its_button_clicks_that_button()
    {
        var profile = Directory.CreateDirectory(Path.Combine(_dir, "profile")).FullName;
        // Consent was answered at an earlier start: no form over the editor.
        File.WriteAllText(Path.Combine(profile, "prefs.json"), """{ "version": 1, "ints": { "ConsentAnswer": 2, "Lauched": 1 }, "floats": {}, "strings": {} }""");
        var content = Path.Combine(_dir, "content");
        var saved = new ContentFolder(content).LevelFile(1);
        var (save, away) = EditorPoints();
        // The window stands in the middle of the screen.
        var origin = new Vector2((VirtualScreen.Width - 540) / 2, (VirtualScreen.Height - 960) / 2);
        using var screen = new VirtualScreen();
        using var game = DesktopProgram.Start(["--dev", "--edit", "1", "--content", content, "--profile-dir", profile, "--window", "540x960"], screen.Name);
        Assert.True(game.WaitFor("First frame on screen", TimeSpan.FromMinutes(1)), game.Error);
        var clicked = 0;
        const int attempts = 12;
        for (var i = 0; i < attempts; i++)
        {
            if (File.Exists(saved)) File.Delete(saved);
            // A click away from the button, let go; a moment later the pointer jumps to the button and clicks it.
            screen.MoveAndClick((int)(origin.X + away.X), (int)(origin.Y + away.Y));
            Thread.Sleep(120);
            screen.MoveAndClick((int)(origin.X + save.X), (int)(origin.Y + save.Y));
            // A lost click never saves; a loaded machine may take seconds to write the file.
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (!File.Exists(saved) && DateTime.UtcNow < until) Thread.Sleep(50);
            if (File.Exists(saved)) clicked++;
        }
        Assert.Equal(0, game.Stop(TimeSpan.FromSeconds(30)));
        Assert.True(clicked == attempts, $"{clicked} of {attempts} clicks saved the level. Error output:\n{game.Error}");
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
