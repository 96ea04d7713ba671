namespace Tartavel.Desktop.Tests;

/// <summary>
/// The check that a display answers, made before the window library is called. A virtual display whose last
/// client leaves starts over and refuses connections for a moment; the window library, refused, crashed
/// (the icon export under load: exit code 139).
/// </summary>
public sealed class DisplayCheckTests
{
    [Fact]
    public void After_the_check_the_display_takes_every_connection_at_once()
    {
        // A screen no one is connected to, as xvfb-run gives the program.
        using var screen = new VirtualScreen(connect: false);
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", screen.Name);
        try
        {
            Assert.Null(DisplayCheck.Problem(out var held));
            using (held)
            {
                // As the window library connects right after the check; each of these closes would have left
                // the display with no client, had the check let go of its own.
                for (var i = 0; i < 50; i++)
                {
                    var connection = VirtualScreen.XOpenDisplay(screen.Name);
                    Assert.True(connection != IntPtr.Zero, $"connection {i + 1} to {screen.Name} was refused");
                    VirtualScreen.XCloseDisplay(connection);
                }
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", before);
        }
    }
}
