/*
 * Checks the picture tour's list of scenes, then runs the real tour program and looks at the
 * pictures it leaves. Pictures and a made-up player's save both live in one temporary folder, made
 * anew for each test and deleted after it.
 */
namespace Tartavel.Desktop.Tests;

public sealed class GalleryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-gallery-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Every_scene_has_a_number_and_a_file_of_its_own()
    {
        var scenes = GalleryTour.Scenes.ToList();
        // The number is the text before the first dash, "00" in a name like "00-atlas-0". A name
        // without a dash makes the slice throw, which fails the test too.
        var numbers = scenes.Select(s => s[..s.IndexOf('-')]).ToList();
        Assert.All(numbers, n => Assert.True(n.Length > 0 && n.All(char.IsAsciiDigit), $"'{n}' is not a number"));
        var shared = numbers.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(shared.Count == 0, $"numbers taken by more than one scene: {string.Join(", ", shared)}");
    }

    /// <summary>The tour plays and wins levels and switches languages: on a profile of its own, never the player's.</summary>
    [Fact]
    public void The_tour_saves_every_scene_and_each_picture_shows_something_and_leaves_the_players_save_alone()
    {
        var pictures = Path.Combine(_dir, "gallery");
        // The player's own save, where the game keeps it when no --profile-dir is given.
        var data = Path.Combine(_dir, "data");
        // The program is pointed at this data folder through XDG_DATA_HOME below, so a tour that
        // used the default save would write here and be noticed.
        var players = Directory.CreateDirectory(Path.Combine(data, "tartavel")).FullName;
        const string save = """{ "version": 1, "ints": { "Gems": 40, "Lauched": 1, "lastUnlockedNumber": 2 }, "floats": {}, "strings": { "userlanguage": "German" } }""";
        File.WriteAllText(Path.Combine(players, "prefs.json"), save);

        var result = DesktopProgram.Run(["--gallery", pictures], needsDisplay: true, TimeSpan.FromMinutes(5),
            environment: new Dictionary<string, string> { ["XDG_DATA_HOME"] = data }, project: DesktopProgram.Gallery);

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Error output:\n{result.Error}");
        Assert.Equal(save, File.ReadAllText(Path.Combine(players, "prefs.json")));
        // The unchanged text alone would miss a new file written beside the save, so the folder's
        // listing is compared as well.
        Assert.Equal(["prefs.json"], Directory.GetFiles(players).Select(Path.GetFileName));
        var files = Directory.GetFiles(pictures, "*.png").Select(Path.GetFileName).Order().ToArray();
        // The atlas picture is not taken from the scene list, so it is added by hand. Further
        // pictures are allowed, but they must pass the colour check below too.
        foreach (var scene in GalleryTour.Scenes.Prepend("00-atlas-0"))
            Assert.True(files.Contains(scene + ".png"), $"No picture of '{scene}' among {string.Join(", ", files)}. Error output:\n{result.Error}");
        // A sprite without a drawing shows as a placeholder: every name the board uses is drawn.
        Assert.DoesNotContain("placeholder", result.Error);
        foreach (var file in files)
        {
            var (_, _, colours) = Png.Decode(Path.Combine(pictures, file!));
            // A blank or flat picture has very few colours, so the count tells a drawn scene from
            // an empty one without a reference picture.
            Assert.True(colours > 64, $"'{file}' has only {colours} colours: it was not drawn.");
        }
    }
}
