/*
 * Plays the game end to end through taps and keys and checks what the popups, the map and the
 * saved profile then hold. A test builds its own FrontPlayer, which starts a game host and, unless
 * told otherwise, passes the start screen, so the test begins at the map. From there TapLevel and
 * Play open levels, TapIn presses popup buttons and lets the closing play out, and Win or Lose
 * force a result. Results are read from static state (LevelManager, InitScript, Prefs,
 * LevelsMap.Instance) that means something only once the host exists, so the player has to be
 * built before anything else is touched.
 */
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Tests.Flow;

/// <summary>The game from the front: the map, its buttons and the popups, played with taps.</summary>
public sealed class FrontTests
{
    /// <summary>
    /// The path starts below the popup's Image child, as in TapIn. It reads the text whether or not
    /// the popup is showing, so a test that cares about visibility has to ask Showing as well; a
    /// wrong path ends in a null reference, not in a failed assertion.
    /// </summary>
    private static string TextOf(string popup, string path) =>
        FrontPlayer.Popup(popup)!.Transform.Find("Image/" + path)!.Owner.GetComponent<Text>()!.Value;

    [Fact]
    public void The_start_screen_shows_loading_then_gives_way_to_the_map_with_level_1_open()
    {
        // Without passStart: false the constructor would already have tapped through the screen
        // under test.
        using var p = new FrontPlayer(passStart: false);
        var start = SceneObject.Find(StartScreen.Name)!;
        Assert.True(start.ActiveSelf);
        p.Host.Tap(start.Transform.Find("Play")!.Owner);
        Assert.True(start.Transform.Find("Loading")!.Owner.ActiveSelf);
        Assert.True(p.Host.RunUntil(() => !start.ActiveSelf, 2f));
        Assert.Equal(GameState.Map, p.Lm.gameStatus);
        Assert.True(LevelsMap.Instance!.ButtonOf(1)!.Unlocked);
        Assert.False(LevelsMap.Instance.ButtonOf(2)!.Unlocked);
        Assert.Equal(1, Prefs.GetInt(LevelsMap.LastUnlockedKey));
    }

    /// <summary>Stars already won by level, and the newest level the map then opens.</summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 1 }, 2)]
    [InlineData(new[] { 3, 1, 2 }, 4)]
    [InlineData(new[] { 3, 0, 2 }, 4)]
    public void The_map_unlocks_each_level_after_one_with_a_star_and_marks_the_newest(int[] stars, int newest)
    {
        using var p = new FrontPlayer();
        // A level with 0 stars is saved too, which gives the row 3, 0, 2 its gap at level 2.
        for (var i = 0; i < stars.Length; i++) InitScript.Instance!.SaveLevelStarsCount(i + 1, stars[i]);
        // The stars were saved without the map being told. Setting the state runs the map's entry
        // again even if the game is already there, and the buttons are checked against the new
        // stars after it.
        p.Lm.gameStatus = GameState.Map;
        var map = LevelsMap.Instance!;
        // Two levels past the saved ones are looked at: the first may be open, the second has to
        // be locked.
        for (var n = 1; n <= stars.Length + 2; n++)
        {
            // Level n needs a star on level n - 1, which sits at index n - 2. With 3, 0, 2: level
            // 2 opens by the 3, level 3 stays locked by the 0, level 4 opens by the 2, and for
            // level 5 the index 3 is out of range, so the check stops before reading the array.
            var open = n == 1 || n - 2 < stars.Length && stars[n - 2] > 0;
            Assert.Equal(open, map.ButtonOf(n)!.Unlocked);
            // A locked level has to show no stars even if some are saved: level 3 of the row 3, 0,
            // 2 holds 2 but is expected to show 0.
            Assert.Equal(open && n - 1 < stars.Length ? stars[n - 1] : 0, map.ButtonOf(n)!.Stars);
        }
        Assert.Equal(newest, Prefs.GetInt(LevelsMap.LastUnlockedKey));
        // Gives the marker time to reach its button. Only X is compared, to two decimals, so a
        // vertical offset between marker and button does not matter.
        p.Host.RunSeconds(1.5f);
        var marker = map.marker!.Transform.Position;
        var button = map.ButtonOf(newest)!.Transform.Position;
        Assert.Equal(button.X, marker.X, 2);
    }

    [Fact]
    public void A_locked_level_and_a_level_under_an_open_shop_ignore_the_tap()
    {
        using var p = new FrontPlayer();
        // On a fresh profile level 1 has no star yet, so level 2 is locked.
        p.TapLevel(2);
        Assert.False(FrontPlayer.Showing(PopupNames.MenuPlay));

        p.Lm.ShowPopup(GameScene.CanvasGlobalName, PopupNames.GemsShop);
        // Lets the shop finish opening, so that the tap on level 1, an open level, is refused
        // because of the shop and not because of a lock.
        p.Host.RunSeconds(0.5f);
        p.TapLevel(1);
        Assert.False(FrontPlayer.Showing(PopupNames.MenuPlay));
        // A level chosen some other way while the shop shows is refused too.
        LevelsMap.Instance!.Select(1);
        Assert.False(FrontPlayer.Showing(PopupNames.MenuPlay));
    }

    [Fact]
    public void Winning_the_newest_level_unlocks_the_next_moves_the_marker_and_offers_it_and_a_replay_with_fewer_stars_keeps_the_three()
    {
        using var p = new FrontPlayer();
        p.Play(1);
        // Starting the level took one of the five lives; the win gives it back, hence the 5 after
        // Next.
        Assert.Equal(4, InitScript.Lifes);
        p.Win(stars: 3);
        Assert.True(FrontPlayer.Showing(PopupNames.MenuComplete));
        // Win runs just 0.6 seconds past the change of state, so the third star gets more time to
        // appear before it is looked for.
        p.Host.RunSeconds(2f);
        Assert.True(FrontPlayer.Popup(PopupNames.MenuComplete)!.Transform.Find("Image/Star3/Star")!.Owner.ActiveSelf);
        // Next leads to the map and at once to the pre-level popup of level 2, because the level
        // just won was the newest one.
        p.TapIn(PopupNames.MenuComplete, "Next");

        Assert.Equal(GameState.Map, p.Lm.gameStatus);
        Assert.Equal(5, InitScript.Lifes);
        Assert.True(LevelsMap.Instance!.ButtonOf(2)!.Unlocked);
        Assert.Equal(2, Prefs.GetInt(LevelsMap.LastUnlockedKey));
        Assert.True(FrontPlayer.Showing(PopupNames.MenuPlay));
        Assert.Equal("Level 2", TextOf(PopupNames.MenuPlay, "Ribbon/Title"));
        p.TapIn(PopupNames.MenuPlay, "Close");
        Assert.False(FrontPlayer.Showing(PopupNames.MenuPlay));

        // Level 1 again, won with one star: it keeps its three and level 2 stays open, offered again as the newest.
        p.Play(1);
        p.Win(stars: 1);
        p.TapIn(PopupNames.MenuComplete, "Next");
        // The one star of the replay must not overwrite the better result: the saved count stays
        // at 3.
        Assert.Equal(3, InitScript.GetLevelStars(1));
        Assert.True(LevelsMap.Instance.ButtonOf(2)!.Unlocked);
        Assert.Equal("Level 2", TextOf(PopupNames.MenuPlay, "Ribbon/Title"));
        p.TapIn(PopupNames.MenuPlay, "Close");

        // An older level replayed: closing its completion only returns to the map.
        p.Play(2);
        p.Win(stars: 1);
        p.TapIn(PopupNames.MenuComplete, "Next");
        p.TapIn(PopupNames.MenuPlay, "Close");
        // The win on level 2 has opened level 3, so level 1 is no longer next to the newest level
        // and Next has nothing to offer.
        p.Play(1);
        p.Win(stars: 2);
        p.TapIn(PopupNames.MenuComplete, "Next");
        Assert.Equal(3, Prefs.GetInt(LevelsMap.LastUnlockedKey));
        Assert.False(FrontPlayer.Showing(PopupNames.MenuPlay));
        Assert.Equal(GameState.Map, p.Lm.gameStatus);
    }

    [Fact]
    public void The_pre_level_popup_shows_the_chosen_levels_own_goal_counts_not_the_last_boards()
    {
        using var p = new FrontPlayer();
        // Level 7 opens by the star on level 6, so the loop covers the levels before it.
        for (var n = 1; n < 9; n++) InitScript.Instance!.SaveLevelStarsCount(n, 1);
        // Level 7 teaches blocks; its goal count is its own block count, read from its file.
        p.Lm.gameStatus = GameState.Map;
        p.Play(7);
        var blocks = p.Lm.targetBlocks;
        Assert.True(blocks > 0);
        // Plants a different count in the manager. A popup that took its number from the last
        // board would now show 1 instead of the level's own count.
        p.Lm.targetBlocks = 1;
        p.Lose();
        p.TapIn(PopupNames.MenuFailed, "Close");
        p.TapLevel(7);
        Assert.Equal(blocks.ToString(), TextOf(PopupNames.MenuPlay, "TargetIngr/TargetIngr/Ingr0/Count"));
    }

    /// <summary>Final score, and the values the completion popup's score shows one after another.</summary>
    [Theory]
    [InlineData(0, new[] { "0" })]
    [InlineData(499, new[] { "0", "499" })]
    [InlineData(1000, new[] { "0", "500", "1000" })]
    [InlineData(1200, new[] { "0", "500", "1000", "1200" })]
    public void The_completion_score_counts_up_in_steps_of_500_to_the_exact_score(int score, string[] shown)
    {
        using var p = new FrontPlayer();
        // The popup is opened straight from a score set by hand, without a level being played.
        LevelManager.Score = score;
        p.Lm.stars = 0;
        p.Lm.ShowPopup(GameScene.CanvasGlobalName, PopupNames.MenuComplete);
        // Holds a text only when it differs from the one before, so frames in which the number
        // stands still add nothing. For 1200 the list ends 1000, 1200, since the last 200 are less
        // than a step; for 0 it stays at the single "0".
        var seen = new List<string>();
        for (var i = 0; i < 120; i++)
        {
            // The text is read before the frame runs, so the starting "0" is caught as well.
            var text = TextOf(PopupNames.MenuComplete, "Score");
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            p.Host.RunFrames(1);
        }
        Assert.Equal(shown, seen);
    }

    [Fact]
    public void Again_after_a_loss_starts_the_same_level_without_spending_a_life_or_passing_the_map()
    {
        using var p = new FrontPlayer();
        p.Play(1);
        p.Lose();
        Assert.True(FrontPlayer.Showing(PopupNames.MenuFailed));
        // Read after the loss, so the life spent by Play is already gone and any further change
        // would come from Again.
        var lives = InitScript.Lifes;
        var maps = 0;
        // Hooked up while the level is lost, so earlier entries to the map are not counted.
        LevelManager.OnMapState += () => maps++;
        p.TapIn(PopupNames.MenuFailed, "Again");
        Assert.True(p.Host.RunUntil(() => p.Lm.gameStatus == GameState.Playing, 6f));
        Assert.Equal(lives, InitScript.Lifes);
        Assert.Equal(0, maps);
        Assert.Equal(1, p.Lm.currentLevel);
        Assert.False(FrontPlayer.Showing(PopupNames.MenuFailed));
    }

    /// <summary>Gems held at the loss; whether the continue is granted.</summary>
    [Theory]
    [InlineData(MenuFailedPopup.ContinuePrice, true)]
    [InlineData(MenuFailedPopup.ContinuePrice - 1, false)]
    public void A_continue_costs_its_price_exactly_and_a_player_short_of_gems_is_sent_to_the_gems_shop(int gems, bool granted)
    {
        using var p = new FrontPlayer();
        p.Play(1);
        // AddCoins takes a difference, which may be negative, so this brings the balance to
        // exactly the wanted number. It comes before the loss, so the popup opens with that
        // balance.
        InitScript.Instance!.AddCoins(gems - InitScript.Gems);
        p.Lose();
        Assert.Equal(MenuFailedPopup.ContinuePrice.ToString(), TextOf(PopupNames.MenuFailed, "Buy/Price"));
        p.TapIn(PopupNames.MenuFailed, "Buy");
        if (granted)
        {
            Assert.Equal(0, InitScript.Gems);
            Assert.Equal(GameState.Playing, p.Lm.gameStatus);
            // Lose set the limit to 0, so what is left after the continue is exactly the extra
            // moves.
            Assert.Equal(p.Lm.ExtraFailedMoves, p.Lm.Limit);
            Assert.False(FrontPlayer.Showing(PopupNames.MenuFailed));
        }
        else
        {
            Assert.Equal(gems, InitScript.Gems);
            Assert.True(FrontPlayer.Showing(PopupNames.GemsShop));
            // The failed popup stays open under the shop, so the offer is still there after a
            // visit to it.
            Assert.True(FrontPlayer.Showing(PopupNames.MenuFailed));
        }
    }

    /// <summary>Lives held, the price of five lives, the price the lives shop then asks.</summary>
    [Theory]
    [InlineData(2, 12, 6)]
    [InlineData(0, 20, 20)]
    [InlineData(4, 20, 4)]
    public void The_lives_shop_asks_the_refill_price_of_the_missing_lives_and_a_refill_pays_it(int lives, int fiveLive, int price)
    {
        using var p = new FrontPlayer();
        // Counts down from the full five lives: 5 - 2 spends three.
        InitScript.Instance!.SpendLife(5 - lives);
        // Set before the popup is shown, since the price is expected to follow from it. A life
        // costs a fifth of it in whole gems: 12 / 5 gives 2, and three missing lives cost 6, not
        // the 7 that rounding at the end would give.
        FrontPlayer.Popup(PopupNames.LiveShop)!.GetComponent<LifeShop>()!.five_live = fiveLive;
        p.Lm.ShowPopup(GameScene.CanvasGlobalName, PopupNames.LiveShop);
        p.Host.RunSeconds(0.5f);
        Assert.Equal(price.ToString(), TextOf(PopupNames.LiveShop, "BuyLife/Price"));
        var gems = InitScript.Gems;
        p.TapIn(PopupNames.LiveShop, "BuyLife");
        Assert.Equal(5, InitScript.Lifes);
        Assert.Equal(gems - price, InitScript.Gems);
        Assert.False(FrontPlayer.Showing(PopupNames.LiveShop));
    }

    [Fact]
    public void Play_without_lives_spends_nothing_and_opens_the_lives_shop_with_the_time_to_the_next_life()
    {
        using var p = new FrontPlayer();
        InitScript.Instance!.SpendLife(5);
        p.Host.RunFrames(5);
        p.TapLevel(1);
        p.TapIn(PopupNames.MenuPlay, "Play");
        Assert.Equal(GameState.Map, p.Lm.gameStatus);
        Assert.True(FrontPlayer.Showing(PopupNames.MenuPlay));
        Assert.True(FrontPlayer.Showing(PopupNames.LiveShop));
        // The wait for a life is about 15 minutes, and some seconds pass while the popups open, so
        // both 14 and 15 minutes are accepted.
        Assert.Matches(@"^1[45]:\d\d$", TextOf(PopupNames.LiveShop, "Time"));
        // The shop goes first on the back key, then the pre-level popup.
        p.Key(Key.Escape);
        p.Host.RunSeconds(0.4f);
        Assert.False(FrontPlayer.Showing(PopupNames.LiveShop));
        Assert.True(FrontPlayer.Showing(PopupNames.MenuPlay));
    }

    [Fact]
    public void The_sound_and_music_switches_store_0_and_1_and_set_the_volume()
    {
        using var p = new FrontPlayer();
        p.Lm.ShowPopup(GameScene.CanvasGlobalName, PopupNames.Settings);
        p.Host.RunSeconds(0.5f);
        // This mark is active while the sound is off, so it is the reverse of the stored 1 or 0.
        var off = FrontPlayer.Popup(PopupNames.Settings)!.Transform.Find("Image/Sound/SoundOff")!.Owner;
        Assert.False(off.ActiveSelf);
        p.TapIn(PopupNames.Settings, "Sound");
        Assert.Equal(0, Prefs.GetInt(SaveKeys.Sound));
        Assert.Equal(0f, SoundBase.Instance!.Source.Volume);
        Assert.True(off.ActiveSelf);
        Assert.False(InitScript.sound);
        p.TapIn(PopupNames.Settings, "Sound");
        Assert.Equal(1, Prefs.GetInt(SaveKeys.Sound));
        Assert.Equal(1f, SoundBase.Instance.Source.Volume);
        Assert.False(off.ActiveSelf);

        p.TapIn(PopupNames.Settings, "Music");
        Assert.Equal(0, Prefs.GetInt(SaveKeys.Music));
        Assert.Equal(0f, MusicBase.Instance!.Source.Volume);
        // The pause popup shows the switches as stored.
        p.TapIn(PopupNames.Settings, "Close");
        p.Play(1);
        p.Key(Key.Escape);
        p.Host.RunSeconds(0.5f);
        // Music was left off and sound was switched back on, so the two marks must differ; a popup
        // that ignored the stored values would get one of them wrong.
        Assert.True(FrontPlayer.Popup(PopupNames.MenuPause)!.Transform.Find("Image/Music/MusicOff")!.Owner.ActiveSelf);
        Assert.False(FrontPlayer.Popup(PopupNames.MenuPause)!.Transform.Find("Image/Sound/SoundOff")!.Owner.ActiveSelf);
    }

    [Fact]
    public void Leaving_a_level_from_the_pause_popup_ends_it_lost_and_its_close_returns_to_the_map()
    {
        using var p = new FrontPlayer();
        p.Play(1);
        // The pause button sits on the level's own canvas, not inside a popup's Image, so TapIn
        // cannot reach it.
        p.Host.Tap(p.Lm.Level!.Transform.Find(GameScene.LevelCanvasName + "/" + PauseButton.Name)!.Owner);
        p.Host.RunSeconds(0.5f);
        Assert.Equal(GameState.Pause, p.Lm.gameStatus);
        Assert.Equal(0f, Time.Scale);
        p.TapIn(PopupNames.MenuPause, "Leave");
        // The pause had stopped game time; leaving has to start it again before the failed popup
        // takes over.
        Assert.Equal(1f, Time.Scale);
        Assert.True(FrontPlayer.Showing(PopupNames.MenuFailed));
        p.TapIn(PopupNames.MenuFailed, "Close");
        Assert.Equal(GameState.Map, p.Lm.gameStatus);
        Assert.True(p.Lm.LevelsMap!.ActiveSelf);
        // Two popups were opened and closed on the way, and the count has to be back at zero.
        Assert.Equal(0, AnimationManager.Shown);
    }

    [Fact]
    public void A_double_tap_on_a_closing_popups_button_runs_its_handler_once()
    {
        using var p = new FrontPlayer();
        p.TapLevel(1);
        var play = FrontPlayer.Popup(PopupNames.MenuPlay)!.Transform.Find("Image/Play")!.Owner;
        // No time runs between the two taps here, so the second meets a popup that is still
        // closing. Handled twice, it would spend a second life and leave 3.
        p.Host.Tap(play);
        p.Host.Tap(play);
        Assert.True(p.Host.RunUntil(() => p.Lm.gameStatus == GameState.Playing, 6f));
        Assert.Equal(4, InitScript.Lifes);
    }

    /// <summary>Taps on the last-chance offer: the continue goes on playing; the close is the loss.</summary>
    [Theory]
    [InlineData("Buy", GameState.Playing)]
    [InlineData("Close", GameState.GameOver)]
    public void The_last_chance_offer_shows_what_is_done_and_either_continues_or_ends_the_level(string button, GameState after)
    {
        using var p = new FrontPlayer();
        p.Play(1);
        // The score reaches the first star, so the second target is expected as checked; the limit
        // of 0 is what ends the level. No gems are added, so the Buy row relies on a fresh profile
        // being able to pay the price.
        LevelManager.Score = p.Lm.star1;
        p.Lm.Limit = 0;
        p.Lm.gameStatus = GameState.PreFailed;
        p.Host.RunSeconds(0.5f);
        var offer = FrontPlayer.Popup(PopupNames.PreFailed)!;
        Assert.Equal(MenuFailedPopup.ContinuePrice.ToString(), TextOf(PopupNames.PreFailed, "Buy/Price"));
        Assert.True(offer.Transform.Find("Image/Banner/Targets/TargetCheck2")!.Owner.ActiveSelf);
        Assert.False(offer.Transform.Find("Image/Banner/Targets/TargetUnCheck2")!.Owner.ActiveSelf);
        p.TapIn(PopupNames.PreFailed, button);
        Assert.Equal(after, p.Lm.gameStatus);
        Assert.False(offer.ActiveSelf);
        // The failed popup is expected after Close and must stay away after Buy.
        Assert.Equal(after == GameState.GameOver, FrontPlayer.Showing(PopupNames.MenuFailed));
    }
}
