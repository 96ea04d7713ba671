/*
 * Tests two features built from tab-separated texts: the tutorial popup with its pages, and the
 * panel that advertises other apps. Small texts replace the packed ones through the ServiceGame's
 * resources, so page and app counts are known. Tutorial tests open the popup with OpenTutorial and
 * then page through it or ask for one level's page, which is remembered in the preferences as the
 * highest shown. Panel tests check the lock set at start, the random showing, and the address that
 * a button opens.
 */
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Services;

namespace Tartavel.Tests.Services;

/// <summary>The tutorial pages and the cross-promotion panel, both built from their configuration texts.</summary>
public sealed class PagesTests
{
    /// <summary>
    /// Mixes both kinds of line ending with an empty line, a picture path that is not packed and a
    /// line without tabs. Three usable pages remain, for levels 1, 5 and 8.
    /// </summary>
    private const string Pages = "id\tlevel\timage\ttext\r\n1\t1\tTutorial/score\ttutorial1\r\n\r\n2\t5\tTutorial/cages\ttutorial5\n3\t8\t/etc/passwd\ttutorial7\nbroken line\n";

    [Fact]
    public void Pages_are_read_in_order_skipping_the_header_empty_and_short_lines()
    {
        var pages = new TDManager(Pages).GetTDList();
        Assert.Equal(["1", "5", "8"], pages.Select(p => p.level));
        // A text with only a header and an empty text both give an empty list, not an error.
        Assert.Empty(new TDManager("id\tlevel\timage\ttext").GetTDList());
        Assert.Empty(new TDManager("").GetTDList());
    }

    [Fact]
    public void Next_and_previous_cycle_through_every_page()
    {
        using var g = new ServiceGame(resources: new Dictionary<string, string> { [Tutorial.ConfigPath] = Pages });
        var popup = OpenTutorial(g);
        var t = popup.GetComponent<Tutorial>()!;
        Assert.Equal([true, false, false], t.uiList.Select(p => p.ActiveSelf));
        // Stepping back from the first page wraps to the last, index 2, labelled 3 / 3; stepping
        // forward from there wraps to index 0.
        t.TutorialNumMinus();
        Assert.Equal([false, false, true], t.uiList.Select(p => p.ActiveSelf));
        Assert.Equal("3 / 3", t.pageLabel!.Value);
        t.TutorialNumPlus();
        Assert.Equal(0, t.TDNum);
        Assert.Equal(Localization.Get("tutorial5"), t.uiList[1].Transform.Find("Text")!.Owner.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Every_page_shows_the_text_its_own_row_names_however_many_pages_there_are()
    {
        // Rows in level order with their texts out of step with their places, and more than nine of them.
        var keys = Enumerable.Range(1, 12).Select(i => "tutorial" + (13 - i)).ToArray();
        // The keys run backwards: page 0, for level 10, names tutorial12, and page 11, for level
        // 120, names tutorial1. A text chosen by page number instead of by row would therefore
        // show up as wrong.
        var config = "id\tlevel\timage\ttext\n" + string.Concat(keys.Select((k, i) => $"{i + 1}\t{10 * (i + 1)}\tTutorial/score\t{k}\n"));
        using var g = new ServiceGame(resources: new Dictionary<string, string> { [Tutorial.ConfigPath] = config });
        var t = OpenTutorial(g).GetComponent<Tutorial>()!;
        string Shown(int page) => t.uiList[page].Transform.Find("Text")!.Owner.GetComponent<Text>()!.Value;
        for (var page = 0; page < keys.Length; page++)
        {
            // Checked first because a key without a text could give the same fallback on both
            // sides and let the comparison pass.
            Assert.True(Localization.Has(keys[page]), keys[page]);
            Assert.Equal(Localization.Get(keys[page]), Shown(page));
        }
        // For a level it is the same text.
        t.GetTDNum(120);
        Assert.Equal(Localization.Get(keys[11]), Shown(11));
    }

    [Fact]
    public void A_picture_is_looked_up_only_among_the_packed_pictures()
    {
        using var g = new ServiceGame(resources: new Dictionary<string, string> { [Tutorial.ConfigPath] = Pages });
        var t = OpenTutorial(g).GetComponent<Tutorial>()!;
        Assert.Equal("Tutorial/score", t.uiList[0].GetComponent<TutorialDetail>()!.img!.Sprite!.Name);
        // A path outside the packed pictures leaves the page without a sprite and is logged; the
        // page itself is still built.
        Assert.Null(t.uiList[2].GetComponent<TutorialDetail>()!.img!.Sprite);
        Assert.True(g.Logged("No packed picture named '/etc/passwd'"));
    }

    [Fact]
    public void A_level_page_shows_once_and_never_for_a_level_below_the_highest_shown()
    {
        using var g = new ServiceGame(resources: new Dictionary<string, string> { [Tutorial.ConfigPath] = Pages });
        var popup = OpenTutorial(g);
        var t = popup.GetComponent<Tutorial>()!;
        t.GetTDNum(8);
        Assert.True(popup.ActiveSelf);
        Assert.Equal([false, false, true], t.uiList.Select(p => p.ActiveSelf));
        // The level is stored when its page is shown, and later requests are measured against this
        // value.
        Assert.Equal(8, g.Prefs.GetInt(Tutorial.ShowedKey));

        // With 8 stored, levels 5 and 3 are below it and 8 equals it, so each request closes the
        // popup and leaves the stored value alone.
        foreach (var level in new[] { 5, 8, 3 })
        {
            // The previous round closed the popup, so it has to be open again for the next closing
            // to mean anything.
            OpenTutorial(g);
            t.GetTDNum(level);
            // The popup's own closing plays out.
            Assert.True(g.Host.RunUntil(() => !popup.ActiveSelf, 2f), $"the page of level {level} was shown");
            Assert.Equal(8, g.Prefs.GetInt(Tutorial.ShowedKey));
        }
    }

    [Fact]
    public void A_levels_tutorial_button_opens_the_popup_on_that_levels_page_only()
    {
        using var g = new ServiceGame(resources: new Dictionary<string, string> { [Tutorial.ConfigPath] = Pages });
        // The level is set before the button's handler runs, since that decides which page opens:
        // level 5 is the second row.
        Tartavel.Board.LevelManager.THIS!.currentLevel = 5;
        new SceneObject("TutorialButton").AddComponent<Tartavel.Flow.TutorialManager>().ShowStarsTutorial();
        g.Host.RunSeconds(0.5f);
        var t = Tutorial.Instance!;
        Assert.True(g.Global(PopupNames.Tutorial)!.ActiveSelf);
        Assert.Equal([false, true, false], t.uiList.Select(p => p.ActiveSelf));
        // The paging buttons are hidden here, so the player cannot leaf from this level's page to
        // the others.
        Assert.False(t.Btns!.ActiveSelf);
        Assert.Equal(5, g.Prefs.GetInt(Tutorial.ShowedKey));
    }

    /// <summary>
    /// Activates the popup and lets half a second pass, so its pages exist and its opening has
    /// played before a test reads them.
    /// </summary>
    private static SceneObject OpenTutorial(ServiceGame g)
    {
        var popup = g.Global(PopupNames.Tutorial)!;
        popup.SetActive(true);
        g.Host.RunSeconds(0.5f);
        return popup;
    }

    private const string Apps = "id\tname\ticon\taaddres\tiaddres\n1\tTartavel Bakery\tApps/icon_0\thttps://tartavel.example/bakery?id=1\thttps://tartavel.example/bakery-ios\n2\tBerry Match\tApps/icon_1\thttps://tartavel.example/berry?id=2\t\n";

    /// <summary>
    /// The limit lies between 10 and 11 unlocked levels, and the last case shows that switched-off
    /// ads lock the panel even above it.
    /// </summary>
    [Theory]
    [InlineData(10, 0, true)]
    [InlineData(11, 1, true)]
    [InlineData(11, 0, false)]
    public void The_panel_is_locked_for_players_with_ten_levels_or_fewer_at_start_or_with_ads_off(int unlocked, int showAds, bool locked)
    {
        using var g = new ServiceGame(store: p => { ServiceGame.Unlock(p, unlocked); p.SetInt("ShowAds", showAds); },
            resources: new Dictionary<string, string> { [RandomAppsManager.ConfigPath] = Apps });
        var apps = RandomAppsManager.instance!;
        Assert.Equal(locked, apps.Locked);
        // Raising the count to 11 after the start must not open the lock for the player who began
        // with 10, because the lock was read at start-up.
        g.Prefs.SetInt(SaveKeys.LastUnlocked, 11);
        // The panel stands over a level's screen, above its board.
        TestLevels.Play(g.Host, 1);
        var shown = 0;
        for (var i = 0; i < 60; i++)
        {
            // Each call decides anew whether the panel shows. Sixty tries must give 8 to 35
            // showings, a wide range that allows for chance but fails a panel that hardly appears
            // or stays up once shown.
            apps.RandomShowCtrl();
            if (apps.Showing) shown++;
        }
        if (locked) Assert.Equal(0, shown);
        else Assert.InRange(shown, 8, 35);
    }

    [Fact]
    public void Each_app_has_a_button_with_its_name_that_opens_its_address_with_the_campaign_mark()
    {
        using var g = new ServiceGame(store: p => ServiceGame.Unlock(p, 30),
            resources: new Dictionary<string, string> { [RandomAppsManager.ConfigPath] = Apps });
        var apps = RandomAppsManager.instance!;
        Assert.Equal(2, apps.uiList.Count);
        apps.RandomAppsShow();
        apps.showIcon(1);
        Assert.Equal([false, true], apps.uiList.Select(b => b.ActiveSelf));
        var button = apps.uiList[1].GetComponent<AppButton>()!;
        Assert.Equal("Berry Match", button.text!.Value);
        // The panel lives on the level screen, hidden on the map: its handler is what a tap runs.
        button.OnPointerClick();
        // The request is the second app's first address with the campaign mark appended. That
        // app's other address is empty, which does not matter here.
        Assert.Equal(["https://tartavel.example/berry?id=2" + AppParseManager.Campaign], g.Fakes.Browser.Requested);
    }

    [Fact]
    public void With_an_empty_list_the_panel_stays_hidden_rather_than_show_empty()
    {
        using var g = new ServiceGame(store: p => ServiceGame.Unlock(p, 30),
            resources: new Dictionary<string, string> { [RandomAppsManager.ConfigPath] = "id\tname\ticon\taaddres\tiaddres\n" });
        TestLevels.Play(g.Host, 1);
        var apps = RandomAppsManager.instance!;
        // The panel is asked for directly in a running level with 30 levels unlocked, so the empty
        // list is what keeps it hidden.
        apps.RandomAppsShow();
        Assert.False(apps.Showing);
        Assert.Empty(apps.uiList);
    }
}
