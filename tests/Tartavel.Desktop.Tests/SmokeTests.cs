/*
 * Starts the real program as a separate process and judges it from outside, by its exit code, its
 * error output and the files it leaves. The cases cover a normal run with a picture, a damaged
 * save, a save path that is no regular file, and a start without a display. Each prepares its
 * profile folder first, runs the program once through DesktopProgram.Run and then reads the folder
 * back.
 */
namespace Tartavel.Desktop.Tests;

public sealed class SmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the cases share no folder and can reuse
    /// names such as "profile".
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_window_draws_frames_saves_a_picture_and_the_store_on_exit()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var profile = Path.Combine(_dir, "profile");

        // The first level, opened as from the map, slides in and fills within the 120 frames.
        var result = DesktopProgram.Run(
            ["--screenshot", shot, "--after-frames", "120", "--profile-dir", profile, "--level", "1"],
            needsDisplay: true, TimeSpan.FromMinutes(2));

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Error output:\n{result.Error}");
        Assert.True(File.Exists(shot), $"No picture at '{shot}'. Error output:\n{result.Error}");
        // The profile folder was not created here, so the program must have made both the folder
        // and the save.
        Assert.True(File.Exists(Path.Combine(profile, "prefs.json")), "Closing the game did not save the store in --profile-dir.");

        var (width, height, colours) = Png.Decode(shot);
        Assert.Equal((540, 960), (width, height));
        // Two limits give two messages: a single colour means an empty frame, while a handful
        // means a background without the board.
        Assert.True(colours > 1, "The picture is one flat colour: nothing was drawn.");
        Assert.True(colours > 16, $"Only {colours} colours: the board with its pieces was not drawn.");
    }

    [Fact]
    public void A_damaged_save_is_reported_on_standard_error_and_kept_aside()
    {
        // Created here because the damaged save has to be in place before the program starts.
        var profile = Directory.CreateDirectory(Path.Combine(_dir, "profile")).FullName;
        File.WriteAllText(Path.Combine(profile, "prefs.json"), "{ this is not json");

        var result = DesktopProgram.Run(
            ["--screenshot", Path.Combine(_dir, "shot.png"), "--after-frames", "1", "--profile-dir", profile],
            needsDisplay: true, TimeSpan.FromMinutes(2));

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Error output:\n{result.Error}");
        Assert.Contains("[Error] The saved profile", result.Error);
        var aside = Assert.Single(Directory.GetFiles(profile, "prefs.json.damaged-*"));
        // The text must be unchanged, so that a player could still rescue something from it.
        Assert.Equal("{ this is not json", File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    public void A_save_path_that_is_not_a_file_is_never_opened_and_the_game_still_runs(string kind)
    {
        var profile = Directory.CreateDirectory(Path.Combine(_dir, "profile")).FullName;
        var save = Path.Combine(profile, "prefs.json");
        if (kind == "pipe")
        {
            // Reading a pipe nobody writes to blocks for ever.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [save]);
            mkfifo.WaitForExit();
        }
        else File.CreateSymbolicLink(save, "/dev/zero"); // endless: reading it never finishes either

        // A program that opened the save would hang here, so the time limit matters as much as the
        // exit code.
        var result = DesktopProgram.Run(
            ["--screenshot", Path.Combine(_dir, "shot.png"), "--after-frames", "1", "--profile-dir", profile],
            needsDisplay: true, TimeSpan.FromMinutes(1));

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Error output:\n{result.Error}");
        // A failed save is only reported: the exit code above is still 0.
        Assert.Contains($"Could not save the profile to '{save}': it is not a regular file.", result.Error);
        // Nothing of the save set aside, no save left half-done (the reminders keep a file of their own).
        Assert.Equal([save], Directory.GetFiles(profile, "prefs.json*"));
        // The entry itself must survive: a save moved over it would have replaced the link with a
        // file, which has no link target, or the pipe with a file of some length.
        if (kind == "device") Assert.Equal("/dev/zero", new FileInfo(save).LinkTarget);
        else Assert.Equal(0, new FileInfo(save).Length);
    }

    [Theory]
    [InlineData(null)] // DISPLAY not set
    [InlineData(":4711")] // set, but no X server behind it
    public void Without_a_display_the_program_says_how_to_run_it_and_exits_before_any_window_call(string? deadDisplay)
    {
        // Only the path is built. The folder must not exist yet, or the last check would prove
        // nothing.
        var profile = Path.Combine(_dir, "profile");
        var result = DesktopProgram.Run(["--profile-dir", profile], needsDisplay: false, TimeSpan.FromMinutes(1), withoutDisplay: true, deadDisplay);

        // Code 3 sets a missing display apart from a clean exit, which is 0.
        Assert.True(result.ExitCode == 3, $"Exit code {result.ExitCode}. Error output:\n{result.Error}");
        Assert.Contains("no display could be opened", result.Error);
        Assert.Contains("xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project src/Tartavel.Desktop", result.Error);
        Assert.False(Directory.Exists(profile), "The save folder was touched although the game never started.");
    }
}
