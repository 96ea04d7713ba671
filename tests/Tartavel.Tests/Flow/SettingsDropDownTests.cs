/*
 * Opens the map's settings drop-down at several window sizes, from narrow portrait to wide
 * landscape, and checks that nothing leaves the window and that no row lacks a label in any
 * language. The panel stays open throughout, so the labels must follow a language change while
 * they are on screen.
 */
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;
using Tartavel.Tests.Services;

namespace Tartavel.Tests.Flow;

/// <summary>The map's settings drop-down: every row says what it does, and the whole of it shows in every window.</summary>
public sealed class SettingsDropDownTests
{
    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(400, 1000)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Each_row_has_its_label_and_the_drop_down_with_the_privacy_row_stays_inside_the_window(int width, int height)
    {
        // Requiring privacy options brings in the privacy row, which gives the drop-down its full
        // eight rows and so its tallest layout.
        using var g = new ServiceGame(f => f.Consent.PrivacyOptionsRequirement = PrivacyOptionsRequirement.Required);
        g.Host.Resize(width, height);
        UIManager.Instance!.ShowSetting();
        g.Host.RunSeconds(0.8f);
        var panel = UIManager.Instance.panel_setting!;
        Assert.True(panel.ActiveInHierarchy);
        // A row is an active child with a Button; other children, such as decoration, are left out
        // of the count.
        var rows = panel.Transform.Children.Select(c => c.Owner).Where(o => o.ActiveSelf && o.GetComponent<Button>() != null).ToList();
        Assert.Equal(8, rows.Count);

        var canvas = panel.GetComponent<RectTransform>()!.Canvas!;
        var screen = new System.Numerics.Vector2(width, height);
        // The panel is checked along with its rows, as its frame may reach further than they do.
        // Two opposite corners are enough for an upright rectangle.
        foreach (var row in rows.Append(panel))
        {
            var rect = row.GetComponent<RectTransform>()!.WorldRect;
            var a = canvas.CanvasToScreen(rect.Min);
            var b = canvas.CanvasToScreen(rect.Max);
            foreach (var corner in new[] { a, b })
                Assert.True(corner.X >= 0f && corner.Y >= 0f && corner.X <= screen.X && corner.Y <= screen.Y,
                    $"{row.Name} reaches {corner} outside the {width}×{height} window");
        }

        foreach (var language in Localization.Languages)
        {
            Localization.SetLanguage(language);
            // One frame lets the labels take up the new language before they are read.
            g.Host.RunFrames(1);
            foreach (var row in rows)
            {
                var label = row.Transform.Find("Label")?.Owner.GetComponent<Text>();
                Assert.False(string.IsNullOrWhiteSpace(label?.Value), $"the row {row.Name} has no label in {language}");
            }
        }
    }
}
