namespace Tartavel.Desktop.Tests;

public sealed class GalleryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-gallery-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_tour_saves_every_scene_and_each_picture_shows_something()
    {
        var pictures = Path.Combine(_dir, "gallery");
        var result = DesktopProgram.Run(
            ["--gallery", pictures, "--profile-dir", Path.Combine(_dir, "profile")],
            needsDisplay: true, TimeSpan.FromMinutes(3));

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Error output:\n{result.Error}");
        var files = Directory.GetFiles(pictures, "*.png").Select(Path.GetFileName).Order().ToArray();
        foreach (var scene in GalleryTour.Scenes.Prepend("00-atlas-0"))
            Assert.True(files.Contains(scene + ".png"), $"No picture of '{scene}' among {string.Join(", ", files)}. Error output:\n{result.Error}");
        // A sprite without a drawing shows as a placeholder: every name the board uses is drawn.
        Assert.DoesNotContain("placeholder", result.Error);
        foreach (var file in files)
        {
            var (_, _, colours) = Png.Decode(Path.Combine(pictures, file!));
            Assert.True(colours > 64, $"'{file}' has only {colours} colours: it was not drawn.");
        }
    }
}
