namespace Tartavel.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        return options == null ? exitCode : GameWindow.Run(options);
    }
}
