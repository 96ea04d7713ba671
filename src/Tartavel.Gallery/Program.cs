using System.CommandLine;

namespace Tartavel.Desktop;

/// <summary>
/// The picture tour: the game's own window, played by <see cref="GalleryTour"/> in the player's place,
/// saving one PNG per scene. A program of its own, so the shipped game does not carry the tour.
/// </summary>
internal static class GalleryProgram
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out var exitCode, TourCommandLine());
        if (options == null) return exitCode;
        var problem = DisplayCheck.Problem(out var held);
        using var display = held;
        if (problem != null)
        {
            Console.Error.WriteLine(DisplayCheck.Message(problem));
            return Program.NoDisplayExitCode;
        }
        return GameWindow.Run(options, new WindowTourStart(options.TourDirectory!, GalleryTour.Resources, host => new GalleryTour(host)));
    }

    /// <summary>--gallery DIR, with the game's options that shape the window and the game the tour plays.</summary>
    internal static CommandLine.TourCommandLine TourCommandLine()
    {
        var gallery = new Option<string?>("--gallery")
        {
            HelpName = "DIR",
            Description = "Play a scripted tour of the board in the window and save one PNG per scene in DIR, then exit.",
            Required = true,
        };
        gallery.Validators.Add(r =>
        {
            var dir = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(dir)) r.AddError("--gallery needs a folder.");
        });
        return new CommandLine.TourCommandLine("Tartavel's picture tour: plays every screen of the game in its window and saves one PNG per scene in DIR.", gallery);
    }
}
