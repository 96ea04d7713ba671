namespace Tartavel.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options == null) return exitCode;
        return options.ExportSoundsDirectory is { } dir ? SoundExport.Run(dir, Console.Out, Console.Error) : GameWindow.Run(options);
    }
}
