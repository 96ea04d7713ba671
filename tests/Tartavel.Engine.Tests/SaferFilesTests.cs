using System.Diagnostics;

namespace Tartavel.Engine.Tests;

/// <summary>
/// Pipes, devices and links where the game keeps its files: nothing blocks, nothing endless is read, and
/// nothing is ever written through a link. Real files in a folder of the test's own.
/// </summary>
public sealed class SaferFilesTests : EngineTest, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-files-").FullName;
    private string Victim => Path.Combine(_dir, "victim.txt");

    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Puts what the case names at <paramref name="path"/>: a pipe, a link to an endless device, or a link to another file.</summary>
    private void Place(string what, string path)
    {
        File.WriteAllText(Victim, "the player's own file");
        switch (what)
        {
            case "pipe": MakePipe(path); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link": File.CreateSymbolicLink(path, Victim); break;
        }
    }

    /// <summary>Runs the work on a thread of its own: a read of a pipe that blocks fails the test instead of hanging it.</summary>
    private static void Promptly(Action work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "It blocked.");
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    public void Reading_a_pipe_or_a_device_is_refused_at_once(string what)
    {
        var path = Path.Combine(_dir, "file");
        Place(what, path);
        Promptly(() =>
        {
            var e = Assert.ThrowsAny<IOException>(() => SafeFile.ReadAllBytes(path, 1 << 20));
            Assert.Contains("not a regular file", e.Message);
        });
    }

    [Fact]
    public void A_file_larger_than_allowed_is_not_read()
    {
        var path = Path.Combine(_dir, "big");
        File.WriteAllBytes(path, new byte[1001]);
        Assert.Throws<FileTooLargeException>(() => SafeFile.ReadAllBytes(path, 1000));
        Assert.Equal(1001, SafeFile.ReadAllBytes(path, 1001).Length);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("link")]
    public void Adding_to_a_file_goes_only_to_a_regular_file_of_its_own(string what)
    {
        var path = Path.Combine(_dir, "log");
        Place(what, path);
        Promptly(() => Assert.ThrowsAny<IOException>(() => SafeFile.OpenAppend(path).Dispose()));
        Assert.Equal("the player's own file", File.ReadAllText(Victim));
    }

    [Fact]
    public void A_replacing_write_removes_a_link_left_as_its_temporary_file_and_leaves_the_target_alone()
    {
        var path = Path.Combine(_dir, "data.json");
        Place("link", SafeFile.TempPath(path));

        SafeFile.WriteReplacing(path, s => s.Write("new"u8));

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.False(File.Exists(SafeFile.TempPath(path)));
        Assert.Equal("the player's own file", File.ReadAllText(Victim));
    }

    [Fact]
    public void A_replacing_write_over_a_link_replaces_the_link_not_its_target()
    {
        var path = Path.Combine(_dir, "data.json");
        Place("link", path);
        SafeFile.WriteReplacing(path, s => s.Write("new"u8));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal("the player's own file", File.ReadAllText(Victim));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("link")]
    public void The_reminders_file_never_blocks_the_game_nor_writes_through_a_link(string what)
    {
        var reminders = new DesktopNotifications(_dir);
        var path = reminders.FilePath!;
        // The schedule itself, and then its temporary file.
        foreach (var spot in new[] { path, SafeFile.TempPath(path) })
        {
            foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
            Place(what, spot);
            var fresh = new DesktopNotifications(_dir);
            Promptly(() =>
            {
                fresh.CancelAll();
                fresh.Schedule("c", "title", "text", TimeSpan.FromHours(1));
            });
            Assert.Equal("the player's own file", File.ReadAllText(Victim));
            // A pipe or a device in the schedule's place stays; anywhere else the schedule is a regular file of its own.
            if (spot == path && what != "link") continue;
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Contains("title", File.ReadAllText(path));
            Assert.False(File.Exists(SafeFile.TempPath(path)));
        }
    }

    [Fact]
    public void A_temporary_reminders_file_left_by_a_crash_is_removed_at_start()
    {
        var reminders = new DesktopNotifications(_dir);
        File.WriteAllText(SafeFile.TempPath(reminders.FilePath!), "[ half");
        reminders.RegisterChannel(new NotificationChannel("c", "name", "text", 3));
        Assert.False(File.Exists(SafeFile.TempPath(reminders.FilePath!)));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("link")]
    public void Analytics_never_block_the_game_nor_add_to_a_file_through_a_link(string what)
    {
        var analytics = new DesktopAnalytics(_dir);
        Place(what, analytics.FilePath!);
        Promptly(() => new DesktopAnalytics(_dir).LogEvent("level1", "param", 1));
        // It does not block: now on the test's own thread, whose log the test reads.
        analytics.LogEvent("level1", "param", 1);
        analytics.LogEvent("level2", "param", 1);
        Assert.Equal("the player's own file", File.ReadAllText(Victim));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(analytics.FilePath!, StringComparison.Ordinal));
    }

    [Fact]
    public void The_save_never_writes_through_a_link_left_as_its_temporary_file()
    {
        var path = Path.Combine(_dir, FilePrefs.FileName);
        var prefs = new FilePrefs(path);
        Place("link", path + ".tmp");
        prefs.SetInt("Gems", 5);
        prefs.Save();
        Assert.Equal("the player's own file", File.ReadAllText(Victim));
        Assert.Equal(5, new FilePrefs(path).GetInt("Gems"));
    }
}
