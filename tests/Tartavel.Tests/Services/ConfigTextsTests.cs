/*
 * Feeds good and malformed lines to the two configuration readers and checks that usable lines are
 * kept while each unusable one gives a warning with its file and line number. The warnings are
 * collected from the static log, so the runtime is reset around each test.
 */
using Tartavel.Engine;
using Tartavel.Services;

namespace Tartavel.Tests.Services;

/// <summary>The readers of the packed configuration texts name the file and the line of what they cannot use.</summary>
public sealed class ConfigTextsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this reset and the one in Dispose bracket
    /// every case.
    /// </summary>
    public ConfigTextsTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    private static string[] Warnings() => Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();

    [Fact]
    public void A_cross_promotion_line_without_its_five_fields_is_named_with_its_line()
    {
        var apps = new AppParseManager("id\tname\ticon\taaddres\tiaddres\r\n1\tBerry\tApps/icon_0\thttps://a\thttps://i\r\n2 Donut Apps/icon_1\r\n3\tMacaron\tApps/icon_2\thttps://a3\thttps://i3\r\n");

        Assert.Equal(["1", "3"], apps.appList.Select(a => a.id));
        Assert.Equal(["apps.txt line 3: \"2 Donut Apps/icon_1\" needs five fields separated by tabs (id, name, icon, two store addresses); the app is left out."], Warnings());
    }

    [Fact]
    public void A_configuration_line_without_a_tab_is_named_not_dropped_in_silence()
    {
        var config = ConfigInfo.Parse("# addresses\nMoreUrl\thttps://more\nRateLink https://rate\n\n\tno key\nBannerUnit\tbanner\n");

        Assert.Equal("https://more", config.GetValue("MoreUrl"));
        Assert.Equal("banner", config.GetValue("BannerUnit"));
        Assert.Equal("", config.GetValue("RateLink"));
        Assert.Equal(
        [
            "config.txt line 3: \"RateLink https://rate\" is not a key, a tab and a value; the line is left out.",
            "config.txt line 5: \"no key\" is not a key, a tab and a value; the line is left out.",
        ], Warnings());
    }

    [Fact]
    public void The_packed_texts_read_without_a_complaint()
    {
        Resources.AddAssembly(typeof(Tartavel.Flow.GameHost).Assembly);
        ConfigInfo.Parse(Resources.LoadText(Scene.GameScene.ConfigPath));
        _ = new AppParseManager(Resources.LoadText(RandomAppsManager.ConfigPath));
        Assert.Empty(Warnings());
    }
}
