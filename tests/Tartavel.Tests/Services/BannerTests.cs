using Tartavel.Engine;

namespace Tartavel.Tests.Services;

/// <summary>The stand-in ad banner at the bottom of the window.</summary>
public sealed class BannerTests
{
    [Theory]
    [InlineData(540, 960, 1600, 900)]
    [InlineData(1600, 900, 400, 1000)]
    public void The_banner_keeps_its_height_in_pixels_when_the_window_changes_shape(int width, int height, int toWidth, int toHeight)
    {
        using var g = new ServiceGame();
        g.Host.Resize(width, height);
        g.Host.RunFrames(2);
        var view = (Tartavel.Services.StandInScreensView)StandInScreens.Current!;
        view.ShowBanner(50f);
        g.Host.RunFrames(2);
        Assert.Equal(50f, Pixels(view.banner!), 1);

        g.Host.Resize(toWidth, toHeight);
        g.Host.RunFrames(2);
        Assert.Equal(50f, Pixels(view.banner!), 1);
    }

    private static float Pixels(RectTransform banner)
    {
        var canvas = banner.Canvas!;
        var rect = banner.WorldRect;
        // Both corners are converted because canvas units scale with the window; the absolute
        // value ignores the Y direction.
        return MathF.Abs(canvas.CanvasToScreen(rect.Max).Y - canvas.CanvasToScreen(rect.Min).Y);
    }
}
