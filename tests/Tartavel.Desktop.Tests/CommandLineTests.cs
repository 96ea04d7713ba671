/*
 * Checks how the desktop program and the picture tour read their command lines: what a good line
 * yields, what is refused, and which stream the text goes to. Most tests go through the Parse
 * helpers, which call CommandLine.Parse inside the test process with string writers in place of
 * the console. A refused line gives null options, exit code 2 and a message with the usage on the
 * error writer; help also gives null options, but code 0 and its text on the output writer. The
 * last test starts the built program to see the same refusal from outside.
 */
namespace Tartavel.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Forwards with tour set to false, so a test that passes only strings reads the game's own
    /// command line.
    /// </summary>
    private static (DesktopOptions? Options, int ExitCode, string Output, string Error) Parse(params string[] args) => Parse(false, args);

    /// <param name="tour">The picture tour program's command line.</param>
    private static (DesktopOptions? Options, int ExitCode, string Output, string Error) Parse(bool tour, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The exit code comes back beside the options, so it can be checked even when the options
        // are null. A null last argument selects the game's command line.
        var options = CommandLine.Parse(args, output, error, out var exitCode, tour ? GalleryProgram.TourCommandLine() : null);
        return (options, exitCode, output.ToString(), error.ToString());
    }

    [Fact]
    public void Options_are_read()
    {
        // The seed is negative on purpose: "-7" starts with a dash and must still be taken as the
        // value of --seed, not as another option.
        var (o, code, _, _) = Parse("--profile-dir", "/tmp/p", "--seed", "-7", "--screenshot", "/tmp/s.png", "--after-frames", "3", "--level", "4", "--dev", "--volume", "40");

        Assert.Equal(0, code);
        // The whole object is compared, so a property not named here must have kept its default.
        // The volume is given in percent and stored as a fraction: 40 becomes 0.4.
        Assert.Equal(new DesktopOptions { ProfileDirectory = "/tmp/p", ProfileDirectoryGiven = true, Seed = -7, ScreenshotPath = "/tmp/s.png", AfterFrames = 3, Level = 4, Developer = true, Volume = 0.4f }, o);
    }

    [Fact]
    public void The_gallery_takes_its_folder()
    {
        var (o, code, _, _) = Parse(tour: true, "--gallery", "/tmp/g", "--window", "1080x1920");

        Assert.Equal(0, code);
        Assert.Equal("/tmp/g", o!.TourDirectory);
        Assert.Equal((1080, 1920), o.WindowSize);
        // No --volume was given, so this is the default: full volume, what 100 percent would give.
        Assert.Equal(1f, o.Volume);
        // No folder given: the tour is to keep off the player's save.
        Assert.False(o.ProfileDirectoryGiven);
    }

    /// <summary>The tour is a program of its own: the game's command line does not know it, and the tour's knows only what shapes its run.</summary>
    [Theory]
    [InlineData(false, "--gallery /tmp/g", "--gallery")]
    [InlineData(true, "--window 540x960", "--gallery")]
    [InlineData(true, "--gallery /tmp/g --level 2", "--level")]
    [InlineData(true, "--gallery /tmp/g --screenshot /tmp/s.png", "--screenshot")]
    [InlineData(true, "--gallery /tmp/g --content /tmp/c", "--content")]
    [InlineData(true, "--gallery /tmp/g --edit 3", "--edit")]
    [InlineData(true, "--gallery  ", "--gallery needs a folder")]
    public void The_gallery_has_its_own_command_line(bool tour, string args, string message)
    {
        var (o, code, _, error) = Parse(tour, args.Split(' '));

        Assert.Null(o);
        Assert.Equal(2, code);
        Assert.Contains(message, error);
        Assert.Contains("Usage:", error);
    }

    [Theory]
    [InlineData("--edit", 0, null)]
    [InlineData("--edit 12 --content /tmp/c", 12, "/tmp/c")]
    [InlineData("--edit --content /tmp/c", 0, "/tmp/c")]
    public void The_editor_opens_on_a_level_or_a_new_one(string args, int edit, string? content)
    {
        // The number after --edit may be left out, and 0 then stands for a new level. In "--edit
        // --content /tmp/c" the next word is an option, so it must not be swallowed as the level
        // number.
        var (o, code, _, error) = Parse(args.Split(' '));

        // Asserted as a condition rather than with Equal, so that a failure shows the parser's own
        // message.
        Assert.True(code == 0, error);
        Assert.Equal(edit, o!.Edit);
        Assert.Equal(content, o.ContentDirectory);
    }

    [Theory]
    [InlineData("1080x1920", 1080, 1920)]
    [InlineData("180X320", 180, 320)]
    public void The_window_takes_its_size(string size, int width, int height)
    {
        // The capital X in "180X320" must work like the small one. That size is also the smallest
        // allowed, so the lower bound is inclusive.
        var (o, code, _, _) = Parse("--window", size);

        Assert.Equal(0, code);
        Assert.Equal((width, height), o!.WindowSize);
    }

    [Fact]
    public void Without_options_the_save_goes_to_the_users_data_folder()
    {
        var (o, code, _, _) = Parse();

        Assert.Equal(0, code);
        // The expected folder is asked of the engine instead of written out, so the test holds
        // wherever that method puts the save.
        Assert.Equal(Engine.FilePrefs.DefaultDirectory(), o!.ProfileDirectory);
        Assert.Null(o.Seed);
        Assert.Null(o.ScreenshotPath);
    }

    [Theory]
    [InlineData("--seed abc", "--seed 'abc' is not a whole number")]
    [InlineData("--screenshot /tmp/s.png --after-frames -1", "--after-frames must be 1 or more")]
    [InlineData("--screenshot /tmp/s.png --after-frames 0", "--after-frames must be 1 or more")]
    [InlineData("--level 0", "--level must be 1 or more")]
    [InlineData("--level two", "--level 'two' is not a whole number")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--screenshot /tmp/shot.jpg", "must end in .png")]
    [InlineData("--screenshot /no/such/folder/shot.png", "does not exist")]
    [InlineData("--after-frames 10", "--after-frames is only used with --screenshot")]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("--volume 101", "--volume must be 100 or less")]
    [InlineData("--volume -1", "--volume must be 0 or more")]
    [InlineData("--window 1080", "--window '1080': give the size as WIDTHxHEIGHT")]
    [InlineData("--window x1920", "give the size as WIDTHxHEIGHT")]
    [InlineData("--window 1080x", "give the size as WIDTHxHEIGHT")]
    [InlineData("--window -5x100", "give the size as WIDTHxHEIGHT")]
    [InlineData("--window 1080x1920x3", "give the size as WIDTHxHEIGHT")]
    [InlineData("--window 100x960", "the size must be from 180x320")]
    [InlineData("--window 540x9000", "the size must be from 180x320")]
    [InlineData("--edit 0", "--edit '0': give a level number")]
    [InlineData("--edit 3 --level 2", "--edit opens the editor")]
    [InlineData("--export-sounds ", "--export-sounds needs a folder")]
    [InlineData("--export-sounds /tmp/s --level 2", "--export-sounds writes the sounds and exits")]
    [InlineData("--export-icon ", "--export-icon needs a folder")]
    [InlineData("--export-icon /tmp/i --level 2", "--export-icon writes the icon and exits")]
    public void A_bad_command_line_says_what_is_wrong_and_shows_the_usage(string args, string message)
    {
        // Split keeps empty parts: "--export-sounds " becomes the option and an empty folder name,
        // while "--screenshot" alone has no value after it. Both must be refused.
        var (o, code, output, error) = Parse(args.Split(' '));

        Assert.Null(o);
        Assert.Equal(2, code);
        Assert.Contains(message, error);
        Assert.Contains("Usage:", error);
        // A refusal leaves standard output empty, so a caller reading that stream never takes an
        // error for a result.
        Assert.Equal("", output);
    }

    [Fact]
    public void Help_lists_every_option_on_standard_output()
    {
        var (o, code, output, error) = Parse("--help");

        Assert.Null(o);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        // Contains is enough here: the wording and order of the help may change as long as each
        // option is named.
        foreach (var option in new[] { "--profile-dir", "--seed", "--screenshot", "--after-frames", "--level", "--dev", "--window", "--volume", "--help" })
            Assert.Contains(option, output);
        // The keys, as the Controls page lists them.
        foreach (var key in new[] { "Arrows, keypad", "Space, Enter", "Escape", "1, 2, 3, 4", "Tab, Shift+Tab", "F11, Alt+Enter" })
            Assert.Contains(key, output);
    }

    [Fact]
    public void The_sound_export_is_read_but_kept_out_of_the_players_help()
    {
        // The two export options work when given, yet the help must not name them. Someone who
        // adds them to the help text breaks this test.
        Assert.Equal("/tmp/s", Parse("--export-sounds", "/tmp/s").Options!.ExportSoundsDirectory);
        Assert.DoesNotContain("--export-sounds", Parse("--help").Output);
        Assert.Equal("/tmp/i", Parse("--export-icon", "/tmp/i").Options!.ExportIconDirectory);
        Assert.DoesNotContain("--export-icon", Parse("--help").Output);
    }

    [Fact]
    public void The_program_exits_2_on_an_unknown_option_before_opening_a_window()
    {
        // With needsDisplay false no virtual screen is started for the program. The minute is only
        // an upper limit; passing it throws a TimeoutException.
        var result = DesktopProgram.Run(["--no-such-option"], needsDisplay: false, TimeSpan.FromMinutes(1));

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--no-such-option", result.Error);
        Assert.Contains("Usage:", result.Error);
    }
}
