namespace Tartavel.Desktop;

internal static class Program
{
    /// <summary>Exit code when there is no display to open the window on.</summary>
    public const int NoDisplayExitCode = 3;

    public static int Main(string[] args)
    {
        // The copy of the program that draws the art beside a first start (not for players).
        if (args is [ArtBehind.Option])
        {
            var answers = DisplayCheck.Problem(out var connection) == null;
            using (connection) return answers ? ArtBehind.Run(Console.In) : NoDisplayExitCode;
        }
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options == null) return exitCode;
        if (options.ExportSoundsDirectory is { } dir) return SoundExport.Run(dir, Console.Out, Console.Error);
        // Before the save is loaded or the window library is called: without a display it would crash. The
        // check's connection is held while the program runs, so that the display never starts over under it.
        var problem = DisplayCheck.Problem(out var held);
        using var display = held;
        if (problem != null)
        {
            Console.Error.WriteLine(DisplayCheck.Message(problem));
            return NoDisplayExitCode;
        }
        return options.ExportIconDirectory is { } iconDir ? IconExport.Run(iconDir, Console.Out, Console.Error) : GameWindow.Run(options);
    }
}
