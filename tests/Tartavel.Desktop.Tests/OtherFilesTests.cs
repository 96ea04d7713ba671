/*
 * Runs the real program against a profile and a cache folder prepared with awkward entries, then
 * checks how it ended and what is left on disk. One test puts pipes, device links or links to a
 * player's file where the game keeps its own, and stops the game by hand. The other leaves
 * half-written temporary files behind and lets a short screenshot run clear them. Both work in a
 * temporary folder that goes with the test instance.
 */
using System.Diagnostics;

namespace Tartavel.Desktop.Tests;

/// <summary>
/// Pipes, devices and links in place of the files the game keeps beside the save and in the cache: the real
/// program starts, plays and ends on SIGTERM as ever, and writes through no link.
/// </summary>
public sealed class OtherFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-other-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static void MakePipe(string path)
    {
        // The pipe has to exist before the game starts, so the command is waited for.
        using var mkfifo = Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("link")]
    public void The_game_starts_and_ends_with_anything_in_place_of_its_other_files(string what)
    {
        var profile = Directory.CreateDirectory(Path.Combine(_dir, "profile")).FullName;
        var cache = Directory.CreateDirectory(Path.Combine(_dir, "cache", "tartavel")).FullName;
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "the player's own file");
        string[] files =
        [
            Path.Combine(profile, "reminders.json"), Path.Combine(profile, "reminders.json.tmp"), Path.Combine(profile, "analytics.jsonl"),
            Path.Combine(cache, "atlas.bin"),
        ];
        foreach (var f in files)
        {
            // Each kind fails in its own way: opening a pipe for reading blocks while nobody
            // writes, reading /dev/zero never ends, and a write through the last link would change
            // the victim's text.
            if (what == "pipe") MakePipe(f);
            else File.CreateSymbolicLink(f, what == "device" ? "/dev/zero" : victim);
        }

        using var screen = new VirtualScreen();
        using var game = DesktopProgram.Start(["--profile-dir", profile, "--level", "1"], screen.Name, cacheHome: Path.Combine(_dir, "cache"));
        Assert.True(game.WaitFor("Session seed", TimeSpan.FromMinutes(1)), game.Error);
        // Frames are drawn: the start did not stop at any of the files.
        Assert.True(game.WaitFor("[analytics]", TimeSpan.FromSeconds(30)), game.Error);
        // Leaves the level running a little longer, so that the stop comes in the middle of play.
        Thread.Sleep(1500);
        Assert.Equal(0, game.Stop(TimeSpan.FromSeconds(30)));

        Assert.Equal("the player's own file", File.ReadAllText(victim));
        Assert.DoesNotContain("Unhandled exception", game.Error);
    }

    [Fact]
    public void Temporary_files_of_cut_off_writes_are_removed_at_start()
    {
        var profile = Directory.CreateDirectory(Path.Combine(_dir, "profile")).FullName;
        var cache = Directory.CreateDirectory(Path.Combine(_dir, "cache", "tartavel")).FullName;
        // A process number no process has.
        var stale = Path.Combine(cache, "atlas.bin.999999999.tmp");
        File.WriteAllText(stale, "half an atlas");
        File.WriteAllText(Path.Combine(profile, "reminders.json.tmp"), "[ half");
        File.WriteAllText(Path.Combine(profile, "prefs.json.tmp"), "{ half");

        var result = DesktopProgram.Run(["--screenshot", Path.Combine(_dir, "shot.png"), "--after-frames", "5", "--profile-dir", profile],
            needsDisplay: true, TimeSpan.FromMinutes(2), cacheHome: Path.Combine(_dir, "cache"));

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Error output:\n{result.Error}");
        Assert.Empty(Directory.GetFiles(cache, "*.tmp"));
        Assert.Empty(Directory.GetFiles(profile, "*.tmp"));
        // The folder held no atlas before, so this shows that the run did use the cache and that
        // the missing temporary files are not down to an idle cache.
        Assert.True(File.Exists(Path.Combine(cache, "atlas.bin")));
    }
}
