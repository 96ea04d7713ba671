/*
 * Has LitBackdrop.Fill paint a plain byte buffer, so no window is needed, and compares the
 * brightness of sample pixels in an upright and a wide picture.
 */
using Tartavel.Engine;

namespace Tartavel.Desktop.Tests;

/// <summary>The level screen's lit backdrop: light from the top, deeper toward the lower corners, opaque everywhere.</summary>
public sealed class LitBackdropTests
{
    [Theory]
    [InlineData(54, 96)]
    [InlineData(160, 90)]
    public void The_backdrop_is_lighter_under_the_top_deeper_at_the_lower_corners_and_opaque(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        LitBackdrop.Fill(pixels, Color.FromHex("#f9dfe8"), width, height);

        int Brightness(int x, int y)
        {
            // Four bytes a pixel, row after row: at width 54, pixel (27, 48) starts at byte (48 *
            // 54 + 27) * 4 = 10476.
            var i = (y * width + x) * 4;
            return pixels[i] + pixels[i + 1] + pixels[i + 2];
        }
        var top = Brightness(width / 2, 0);
        var middle = Brightness(width / 2, height / 2);
        Assert.True(top > middle, $"top {top} not lighter than the middle {middle}");
        foreach (var (x, y) in new[] { (0, height - 1), (width - 1, height - 1) })
            Assert.True(Brightness(x, y) < middle - 30, $"corner ({x}, {y}) {Brightness(x, y)} not deeper than the middle {middle}");
        // Alpha is the fourth byte of each pixel.
        for (var i = 3; i < pixels.Length; i += 4) Assert.Equal(255, pixels[i]);
    }
}
