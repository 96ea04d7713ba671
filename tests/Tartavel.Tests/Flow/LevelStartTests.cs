/*
 * Plays levels 2 and 3 through a FrontPlayer to check what surrounds a level: the teaching page of
 * level 3 opens on the first visit only and holds the board until Ok is tapped, and the video
 * button of each end popup follows whether an ad is ready. PageOpened starts a level and watches
 * for the page, TakesAChain tries a real drag on the board, and BackToMap loses the level so that
 * the next visit can start from the map.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Tests.Board;

namespace Tartavel.Tests.Flow;

/// <summary>What a player meets as a level begins and ends: the teaching page, and the end popups' video buttons.</summary>
public sealed class LevelStartTests
{
    private static FrontPlayer Player(bool videoReady = true)
    {
        var prefs = new MemoryPrefs();
        // Stores 1 for levels 1 to 3 (the loop stops before 4), which covers the levels played
        // here, 2 and 3.
        for (var n = 1; n < 4; n++) prefs.SetInt(InitScript.GetLevelKey(n), 1);
        var fakes = new FakePlatformServices();
        fakes.Ads.AutoFill = videoReady;
        return new FrontPlayer(new GameHostOptions { Prefs = prefs, Services = fakes.ToServices(), TeachingPages = true });
    }

    /// <summary>Plays the level from the map and watches the first second of play for the teaching page.</summary>
    private static bool PageOpened(FrontPlayer p, int level)
    {
        p.Play(level);
        var seen = false;
        for (var i = 0; i < 60; i++)
        {
            // The flag stays set once the page has been seen in any of the 60 frames, and the
            // first look comes before a frame is run.
            seen |= FrontPlayer.Showing(PopupNames.Tutorial);
            p.Host.RunFrames(1);
        }
        return seen;
    }

    private static void BackToMap(FrontPlayer p)
    {
        p.Lose();
        p.TapIn(PopupNames.MenuFailed, "Close");
        Assert.Equal(GameState.Map, p.Lm.gameStatus);
    }

    /// <summary>
    /// Drags along a chain found on the board and tells whether moveID rose. A board with no chain
    /// within three seconds fails the assertion, so false means that the drag was not taken, not
    /// that there was nothing to drag.
    /// </summary>
    private static bool TakesAChain(FrontPlayer p)
    {
        List<(int, int)>? chain = null;
        p.Host.RunUntil(() => (chain = PackedLevelMoveTests.FindChain(p.Lm)) != null, 3f);
        Assert.NotNull(chain);
        var before = p.Lm.moveID;
        p.Host.Pointer.Press(p.Host.CellToScreen(chain![0].Item1, chain[0].Item2));
        p.Host.RunFrames(2);
        foreach (var (col, row) in chain.Skip(1))
        {
            // Frames run after each cell, so the drag passes through the chain cell by cell
            // instead of jumping to its end.
            p.Host.Pointer.MoveTo(p.Host.CellToScreen(col, row));
            p.Host.RunFrames(2);
        }
        p.Host.Pointer.Release();
        p.Host.RunSeconds(0.5f);
        return p.Lm.moveID > before;
    }

    [Fact]
    public void A_teaching_level_shows_its_page_the_first_time_only_and_the_board_waits_under_it()
    {
        using var p = Player();
        Assert.False(PageOpened(p, 2));
        BackToMap(p);

        Assert.True(PageOpened(p, 3));
        Assert.True(FrontPlayer.Showing(PopupNames.Tutorial));
        // Kept to show that the drag under the page costs nothing from the level's limit either.
        var limit = p.Lm.Limit;
        Assert.False(TakesAChain(p));
        Assert.Equal(limit, p.Lm.Limit);
        p.TapIn(PopupNames.Tutorial, "Ok");
        p.Host.RunSeconds(0.3f);
        Assert.False(FrontPlayer.Showing(PopupNames.Tutorial));
        Assert.Equal(GameState.Playing, p.Lm.gameStatus);
        Assert.True(TakesAChain(p));
        BackToMap(p);

        Assert.False(PageOpened(p, 3));
    }

    /// <summary>Whether a rewarded video is ready; whether the level is won or lost.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_end_popups_video_button_shows_exactly_when_a_video_can_play(bool ready, bool win)
    {
        using var p = Player(ready);
        p.Play(2);
        if (win) p.Win(stars: 1);
        else p.Lose();
        var button = win ? UIManager.Instance!.Video2 : UIManager.Instance!.Video1;
        Assert.NotNull(button);
        // The button's grandparent must be the popup of this outcome; otherwise the check below
        // could pass on a button that belongs to the other one.
        Assert.Same(FrontPlayer.Popup(win ? PopupNames.MenuComplete : PopupNames.MenuFailed), button!.Transform.Parent!.Parent!.Owner);
        Assert.Equal(ready, button.ActiveSelf);
    }
}
