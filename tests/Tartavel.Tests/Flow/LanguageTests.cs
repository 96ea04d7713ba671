/*
 * Starts the game with a chosen device language and a chosen set of stored preferences, then
 * checks which language is current, what was stored and what the labels read. Start joins the two
 * inputs; the last test reads the text table itself instead.
 */
using Tartavel.Flow;
using Tartavel.Engine;
using Tartavel.Scene;
using Tartavel.Services;

namespace Tartavel.Tests.Flow;

public sealed class LanguageTests
{
    /// <summary>
    /// The caller keeps the prefs, so it can store a language before the start and read back what
    /// the game wrote.
    /// </summary>
    private static FrontPlayer Start(string deviceLanguage, MemoryPrefs prefs)
    {
        var fakes = new FakePlatformServices();
        fakes.Device.SystemLanguage = deviceLanguage;
        return new FrontPlayer(new GameHostOptions { Prefs = prefs, Services = fakes });
    }

    /// <summary>The device's language, what a first start chooses, and what it stores.</summary>
    [Theory]
    [InlineData("French", "French")]
    [InlineData("German", "German")]
    [InlineData("Japanese", "English")]
    public void A_first_start_takes_the_devices_language_when_the_game_offers_it_else_English(string device, string chosen)
    {
        // Empty prefs make this a first start. Japanese, which the game does not offer, ends as
        // English, and that fallback is stored too.
        using var p = Start(device, new MemoryPrefs());
        Assert.Equal(chosen, Localization.Current);
        Assert.Equal(chosen, Prefs.GetString(TransManager.Key));
    }

    [Fact]
    public void A_stored_choice_wins_over_the_device_on_every_later_start_and_a_switch_relabels_at_once()
    {
        var prefs = new MemoryPrefs();
        // The choice must be stored before Start, because the language is picked as the game
        // starts.
        prefs.SetString(TransManager.Key, "German");
        using var p = Start("French", prefs);
        Assert.Equal("German", Localization.Current);

        p.Lm.ShowPopup(GameScene.CanvasGlobalName, PopupNames.Settings);
        p.Host.RunSeconds(0.5f);
        // The same Text is held across the switch, so its change from German to French shows that
        // an open popup is relabelled without being reopened.
        var title = FrontPlayer.Popup(PopupNames.Settings)!.Transform.Find("Image/Ribbon/Title")!.Owner.GetComponent<Text>()!;
        Assert.Equal("Einstellungen", title.Value);
        p.TapIn(PopupNames.Settings, "Language");
        Assert.True(FrontPlayer.Showing(PopupNames.Language));
        p.TapIn(PopupNames.Language, "TransList/French");
        Assert.Equal("Réglages", title.Value);
        Assert.False(FrontPlayer.Showing(PopupNames.Language));
        Assert.Equal("French", prefs.GetString(TransManager.Key));
    }

    [Fact]
    public void A_stored_language_the_table_no_longer_has_falls_back_to_English_and_says_so()
    {
        var prefs = new MemoryPrefs();
        prefs.SetString(TransManager.Key, "Klingon");
        using var p = Start("French", prefs);
        Assert.Equal("English", Localization.Current);
        Assert.Contains(p.Host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("Klingon"));
    }

    [Fact]
    public void Every_key_has_a_text_in_every_language()
    {
        using var p = new FrontPlayer(passStart: false);
        // The header row holds the key column and then one column per language, hence the 1 taken
        // off its cell count.
        var table = Resources.LoadText(GameScene.TextTablePath)!.Replace("\r\n", "\n").Split('\n');
        var languages = table[0].Split('\t').Length - 1;
        Assert.True(languages >= 3);
        // With three languages a row needs exactly four cells, none blank. Empty lines, such as
        // one after the last row, are skipped.
        var gaps = table.Skip(1).Where(l => l.Length > 0).Where(l => l.Split('\t').Length != languages + 1 || l.Split('\t').Any(c => c.Trim().Length == 0));
        Assert.Empty(gaps);
    }
}
