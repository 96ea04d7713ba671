/*
 * Turns the argument list into a DesktopOptions, or into an exit code when the program should
 * stop. Parse builds the options, some through WholeNumber and Choice, gives many of them a check
 * of their own, and puts the checks that compare options on the root command. The library collects
 * what the checks report, so Parse looks at the errors first, then at --help, and reads the values
 * only after both. A tour attaches a different set of options but shares the checks and the
 * result.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;
using Tartavel.Engine;

namespace Tartavel.Desktop;

/// <summary>
/// The program's options. A bad command line prints what is wrong and the usage to standard error and
/// exits with <see cref="UsageError"/>; --help prints the usage to standard output and exits 0.
/// </summary>
internal static class CommandLine
{
    public const int UsageError = 2;
    /// <summary>
    /// Used twice in Parse: as the option's default, and as the fallback when the result holds no
    /// value, since a tour's command has no --after-frames.
    /// </summary>
    public const int DefaultAfterFrames = 60;

    /// <summary>Parses <paramref name="args"/>. Returns null when the program should exit with <paramref name="exitCode"/>.</summary>
    /// <param name="tour">A tour's own command line (its program hands it over): its folder option with the options
    /// that shape the window and the game it plays, without those that pick what to play or exit at once.</param>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode, TourCommandLine? tour = null)
    {
        var profileDir = new Option<string>("--profile-dir")
        {
            HelpName = "DIR",
            Description = "Folder of the save file prefs.json.",
            DefaultValueFactory = _ => FilePrefs.DefaultDirectory(),
        };
        profileDir.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>()))
                r.AddError("--profile-dir needs a folder.");
        });

        // With int.MinValue as the lower bound, negative seeds pass too. There is no default, so
        // Seed stays null when the option is left out.
        var seed = WholeNumber("--seed", "Seed of the game's random source, to replay a session.", int.MinValue);

        var screenshot = new Option<string?>("--screenshot")
        {
            HelpName = "FILE",
            Description = "Save the picture of frame --after-frames as a PNG file, then exit.",
        };
        // Runs only when the option has a result. It has no default, so leaving it out is valid
        // and does not reach the first message. Each failed test returns, so a bad value gets one
        // message.
        screenshot.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path))
            {
                r.AddError("--screenshot needs a file name.");
                return;
            }
            if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--screenshot '{path}': the file name must end in .png.");
                return;
            }
            // GetFullPath comes first so that a bare name such as shot.png is checked against the
            // current folder; without it the folder part would be empty. A missing folder is thus
            // reported at parsing, before the game has run to the chosen frame.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null && !Directory.Exists(dir))
                r.AddError($"--screenshot '{path}': the folder '{dir}' does not exist.");
        });

        var afterFrames = WholeNumber("--after-frames", "With --screenshot: the frame to save.", 1);
        afterFrames.DefaultValueFactory = _ => DefaultAfterFrames;

        var level = WholeNumber("--level", "Open level N at start-up.", 1);

        var edit = new Option<int?>("--edit")
        {
            HelpName = "N",
            Description = "Open the level editor on level N, or on a new level when N is left out.",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r =>
            {
                // 0 stands for a new level. It cannot clash with a level number, because the test
                // below refuses anything under 1.
                if (r.Tokens.Count == 0) return 0;
                var token = r.Tokens[0].Value;
                // NumberStyles.None takes digits only, so "+3" and " 3" are refused, and so is a
                // number too large for an int.
                if (!int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                {
                    r.AddError($"--edit '{token}': give a level number, 1 or more, or leave it out for a new level.");
                    return null;
                }
                return n;
            },
        };

        var content = new Option<string?>("--content")
        {
            HelpName = "DIR",
            Description = "Play and list the levels of DIR (Levels/<n>.txt, level.txt, tutorial.txt) over the game's own; the editor saves there (default: a folder in the user's data folder).",
        };
        content.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--content needs a folder.");
        });

        var dev = new Option<bool>("--dev")
        {
            Description = "Developer session: developer keys and the frame-time overlay.",
        };

        var window = new Option<(int Width, int Height)?>("--window")
        {
            HelpName = "WxH",
            Description = $"Open the window at W × H pixels (default {GameWindow.DefaultWidth}x{GameWindow.DefaultHeight}).",
            CustomParser = r =>
            {
                // A missing value becomes empty text, which TryParseSize refuses with its usual
                // message.
                var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (!TryParseSize(token, out var size, out var problem))
                {
                    r.AddError($"--window '{token}': {problem}");
                    return null;
                }
                return size;
            },
        };

        // A developer's tool, kept out of the usage players see.
        var exportSounds = new Option<string?>("--export-sounds") { HelpName = "DIR", Hidden = true };
        exportSounds.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--export-sounds needs a folder.");
        });

        // The packages' icon, drawn by the game's art: for the packaging script, kept out of the usage too.
        var exportIcon = new Option<string?>("--export-icon") { HelpName = "DIR", Hidden = true };
        exportIcon.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--export-icon needs a folder.");
        });

        // Validated as a percentage here and divided by 100 in the result: 25 becomes 0.25, and
        // leaving it out gives 1.
        var volume = WholeNumber("--volume", "Loudness of sound and music, 0 to 100 (default 100).", 0, max: 100);

        var ads = Choice("--ads", "House ads stand in for an ad network: fill (the default) or fail, to see what the game does without ads.", "fill", "fail");
        var review = Choice("--review", "The review dialog: grant (the default) or fail, to see what the game does when a review cannot be asked.", "grant", "fail");

        // A tour's command gets the tour's folder option and leaves out those for screenshot,
        // level, edit, content and export. Their objects still exist but are not attached, so the
        // checks below find no result for them. An option added above must also be listed here, in
        // one set or both, to be recognised.
        var root = tour != null
            ? new RootCommand(tour.Description)
            {
                tour.Folder, profileDir, seed, dev, window, volume, ads, review,
            }
            : new RootCommand("Tartavel, a cake-themed chain puzzle game.\n\n" + KeysHelp)
            {
                profileDir, seed, screenshot, afterFrames, level, edit, content, dev, window, volume, ads, review, exportSounds, exportIcon,
            };
        // The game has no version to report yet; keep the options to the ones above and --help.
        for (var i = root.Options.Count - 1; i >= 0; i--)
            if (root.Options[i] is VersionOption) root.Options.RemoveAt(i);
        // These checks compare options with each other, so they sit on the root command, where the
        // results of the whole line can be looked up.
        root.Validators.Add(r =>
        {
            // The default gives --after-frames a result even when nobody typed it. Implicit tells
            // the two apart; without that test, a plain start with no --screenshot would be
            // refused.
            if (r.GetResult(afterFrames) is { Implicit: false } && r.GetResult(screenshot) == null)
                r.AddError("--after-frames is only used with --screenshot.");
            // Neither option has a default, so a result here means that it was typed.
            if (r.GetResult(edit) != null && r.GetResult(level) != null)
                r.AddError("--edit opens the editor: leave out --level.");
            if (r.GetResult(exportSounds) != null && (r.GetResult(screenshot) != null || r.GetResult(level) != null))
                r.AddError("--export-sounds writes the sounds and exits without a window: leave out --screenshot and --level.");
            // The clash between the two exports is tested only here, so giving both yields one
            // message rather than two.
            if (r.GetResult(exportIcon) != null && (r.GetResult(exportSounds) != null || r.GetResult(screenshot) != null || r.GetResult(level) != null))
                r.AddError("--export-icon writes the icon and exits: leave out --export-sounds, --screenshot and --level.");
        });

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine();
            // Parses --help afresh to print the usage, with its output sent to the error writer so
            // that nothing reaches standard output. The exit code it returns is dropped in favour
            // of UsageError.
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            exitCode = UsageError;
            return null;
        }
        // The root command is given no action of its own, so a normal start finds null here and
        // goes on to the values.
        if (result.Action != null)
        {
            // --help
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        exitCode = 0;
        // Edit has three states: null without the option, 0 for a new level, and N for level N.
        // ProfileDirectoryGiven is true only for a typed folder, as the default also fills
        // ProfileDirectory.
        return new DesktopOptions
        {
            ProfileDirectory = result.GetValue(profileDir)!,
            ProfileDirectoryGiven = result.GetResult(profileDir) is { Implicit: false },
            Seed = result.GetValue(seed),
            ScreenshotPath = result.GetValue(screenshot),
            AfterFrames = result.GetValue(afterFrames) ?? DefaultAfterFrames,
            Level = result.GetValue(level),
            Edit = result.GetResult(edit) != null ? result.GetValue(edit) ?? 0 : null,
            ContentDirectory = result.GetValue(content),
            Developer = result.GetValue(dev),
            TourDirectory = tour != null ? result.GetValue(tour.Folder) : null,
            Volume = (result.GetValue(volume) ?? 100) / 100f,
            WindowSize = result.GetValue(window),
            ExportSoundsDirectory = result.GetValue(exportSounds),
            ExportIconDirectory = result.GetValue(exportIcon),
            AdsFill = result.GetValue(ads) != "fail",
            ReviewFails = result.GetValue(review) == "fail",
        };
    }

    /// <summary>A tour program's command line: what its usage says, and the option naming the folder its pictures go to.</summary>
    public sealed record TourCommandLine(string Description, Option<string?> Folder);

    /// <summary>The keys, as the settings' Controls page shows them.</summary>
    public const string KeysHelp =
        """
        Keys (the mouse plays everything too):
          Arrows, keypad      move the cursor on the board (keypad 7 9 1 3: diagonals)
          Space, Enter        hold and move to draw a chain, or Space to start and Space to play it
          Escape              drop the chain being drawn, close the popup on top, pause the level
          1, 2, 3, 4          the boosts of the bar, from the left
          Tab, Shift+Tab      move the focus ring between buttons (the arrows too); Enter presses
          Arrows, Enter       on the map: walk the open levels, open the one walked to
          F11, Alt+Enter      full screen
        """;

    /// <summary>An option taking one of a few words; the first is the default.</summary>
    private static Option<string> Choice(string name, string description, params string[] words)
    {
        var option = new Option<string>(name)
        {
            HelpName = string.Join('|', words),
            Description = description,
            DefaultValueFactory = _ => words[0],
        };
        option.Validators.Add(r =>
        {
            // The match is exact, case included: "Fail" is answered with "--ads 'Fail': use fill
            // or fail." Parse relies on this, since it only compares the value with "fail" and
            // takes anything else as the default.
            var value = r.GetValueOrDefault<string>();
            if (Array.IndexOf(words, value) < 0) r.AddError($"{name} '{value}': use {string.Join(" or ", words)}.");
        });
        return option;
    }

    /// <summary>The window cannot be made smaller than this (a third of the default) nor a side larger than the max.</summary>
    public const int MinWindowWidth = GameWindow.DefaultWidth / 3;
    /// <summary>
    /// Whole-number division: a default that is not a multiple of three rounds down.
    /// </summary>
    public const int MinWindowHeight = GameWindow.DefaultHeight / 3;
    public const int MaxWindowSide = 8192;

    /// <summary>Reads "WxH" (two whole numbers of pixels); says what is wrong otherwise.</summary>
    public static bool TryParseSize(string text, out (int Width, int Height) size, out string problem)
    {
        size = default;
        // For "1080x1920" x is 4, which leaves "1080" and "1920". With no separator x is -1, and
        // with no width it is 0. These tests must come before the slices, which would throw on -1.
        // A second separator, as in "10x20x30", stays in the height and makes its parse fail.
        var x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            problem = "give the size as WIDTHxHEIGHT in pixels, such as 1080x1920.";
            return false;
        }
        // Both ends are allowed, and each side is tested by itself, so the shape of the window is
        // free.
        if (w < MinWindowWidth || h < MinWindowHeight || w > MaxWindowSide || h > MaxWindowSide)
        {
            problem = $"the size must be from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide} pixels.";
            return false;
        }
        size = (w, h);
        problem = "";
        return true;
    }

    /// <summary>An option taking a whole number from <paramref name="min"/> to <paramref name="max"/>, with a plain message when it is not one.</summary>
    private static Option<int?> WholeNumber(string name, string description, int min, int max = int.MaxValue)
    {
        return new Option<int?>(name)
        {
            HelpName = "N",
            Description = description,
            CustomParser = r =>
            {
                var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // The sign is allowed so that -5 reaches the range test and is told "must be 1 or
                // more, not -5". A number that overflows an int fails here and is reported as not
                // a whole number.
                if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                {
                    r.AddError($"{name} '{token}' is not a whole number.");
                    // This null is not mistaken for an option left out, because the error added
                    // with it makes Parse return before reading values.
                    return null;
                }
                if (n < min)
                {
                    r.AddError($"{name} must be {min} or more, not {n}.");
                    return null;
                }
                // With the default max this is never true; --volume is the option that sets a
                // limit.
                if (n > max)
                {
                    r.AddError($"{name} must be {max} or less, not {n}.");
                    return null;
                }
                return n;
            },
        };
    }
}
