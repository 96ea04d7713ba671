/*
 * Checks when the rating prompt appears, which buttons it offers and what they do, on a whole game
 * with scripted platform services. Each test builds a ServiceGame, then raises the popup by a win
 * or by RateUIShow, or asks for the review directly. It reads the outcome from the scene, the
 * stored keys, the log or the fakes. RateUsManger.instance is static and is fetched after the game
 * has been created.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Services;

namespace Tartavel.Tests.Services;

public sealed class RatingTests
{
    /// <summary>
    /// The win flag goes first because setting the status is what raises the prompt: callers look
    /// at the popup straight after, with no frame run in between.
    /// </summary>
    private static void BackToMapAfterAWin()
    {
        var lm = LevelManager.THIS!;
        lm.isWin = true;
        lm.gameStatus = GameState.Map;
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(25, true)]
    public void The_prompt_shows_after_a_win_only_once_level_10_is_unlocked(int unlocked, bool shows)
    {
        // Unlock gives a star to the levels below its number, so 9 stars levels 1 to 8, while 10
        // stars levels 1 to 9 and is the lowest case that shows the prompt.
        using var g = new ServiceGame(store: p => ServiceGame.Unlock(p, unlocked));
        BackToMapAfterAWin();
        var popup = g.Global(Scene.RatePopup.Name)!;
        Assert.Equal(shows, popup.ActiveSelf);
        Assert.Equal(shows ? 1 : 0, g.Prefs.GetInt(RateUsManger.AutoShowKey));
        if (!shows) return;
        var r = RateUsManger.instance!;
        Assert.True(r.AutoBtn!.ActiveSelf && r.NeverBtn!.ActiveSelf);
        Assert.False(r.NormalBtn!.ActiveSelf || r.CloseBtn!.ActiveSelf);
    }

    [Fact]
    public void The_prompt_shows_once_in_the_life_of_the_installation_even_after_a_restart()
    {
        var prefs = new MemoryPrefs();
        ServiceGame.Unlock(prefs, 12);
        using (var g = new ServiceGame(prefs: prefs))
        {
            BackToMapAfterAWin();
            var popup = g.Global(Scene.RatePopup.Name)!;
            Assert.True(popup.ActiveSelf);
            // Closed first, since a popup still open from the first win would hide whether the
            // second win raised it again.
            RateUsManger.instance!.BtnClose();
            BackToMapAfterAWin();
            Assert.False(popup.ActiveSelf);
        }
        using var again = new ServiceGame(prefs: prefs);
        BackToMapAfterAWin();
        Assert.False(again.Global(Scene.RatePopup.Name)!.ActiveSelf);
        Assert.Equal(1, prefs.GetInt(RateUsManger.AutoShowKey));
    }

    [Fact]
    public void Rating_now_hides_the_prompt_at_once_and_a_failed_request_brings_it_back_with_store_close_and_never()
    {
        // Hold keeps the review request pending, so the test can see the prompt hidden before it
        // fails the request itself through Pending[0].
        using var g = new ServiceGame(f => f.Review.Hold = true, p => ServiceGame.Unlock(p, 10));
        BackToMapAfterAWin();
        var r = RateUsManger.instance!;
        r.AutoBtn!.GetComponent<Button>()!.Click();
        var popup = g.Global(Scene.RatePopup.Name)!;
        Assert.False(popup.ActiveSelf);

        g.Fakes.Review.Pending[0].Fail(new PlatformError(7, "no store"));
        g.Host.RunFrames(2);
        Assert.True(popup.ActiveSelf);
        Assert.True(r.NormalBtn!.ActiveSelf && r.CloseBtn!.ActiveSelf && r.NeverBtn!.ActiveSelf);
        Assert.False(r.AutoBtn.ActiveSelf);
        Assert.True(g.Logged("requestFlowOperation:7"));
        // The -1 default tells a stored 0 from a key that was never written.
        Assert.Equal(0, g.Prefs.GetInt(RateUsManger.InAppKey, -1));
    }

    [Fact]
    public void A_granted_review_is_launched_and_noted_when_it_ends()
    {
        using var g = new ServiceGame();
        RateUsManger.instance!.OpenReview();
        g.Host.RunFrames(3);
        Assert.Equal(1, g.Fakes.Review.LaunchCount);
        Assert.Equal(1, g.Prefs.GetInt(RateUsManger.InAppKey));
        Assert.True(g.Logged("open review over !"));
    }

    [Fact]
    public void From_the_settings_the_popup_offers_the_store_page_which_opens_in_the_browser()
    {
        using var g = new ServiceGame();
        var r = RateUsManger.instance!;
        r.RateUIShow();
        Assert.True(r.NormalBtn!.ActiveSelf && r.CloseBtn!.ActiveSelf);
        Assert.False(r.NeverBtn!.ActiveSelf || r.AutoBtn!.ActiveSelf);
        r.NormalBtn.GetComponent<Button>()!.Click();
        Assert.Equal([r.Link], g.Fakes.Browser.Requested);
        Assert.StartsWith("https://", r.Link);
        Assert.Equal(1, g.Prefs.GetInt(RateUsManger.AutoShowKey));
        Assert.True(g.Global(Scene.RatePopup.Name)!.ActiveSelf);
        // This mode hides the never button, so it is switched on by hand to try its click.
        r.NeverBtn.SetActive(true);
        r.NeverBtn.GetComponent<Button>()!.Click();
        Assert.False(g.Global(Scene.RatePopup.Name)!.ActiveSelf);
    }
}
