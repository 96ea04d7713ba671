/*
 * Wins small levels and checks what follows the winning move. The bonus tests open a board whose
 * goal one move of three reaches, and hand it to PlayBonus, which runs the host until Win and
 * returns what it sampled on the way. The last two tests play no bonus: they check how the score
 * turns into stars and into a win. Stored stars and best score live in Prefs, so a test that needs
 * old values sets them before its move.
 */
using System.Globalization;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Tests.Rules;

/// <summary>The end-of-level bonus and the score's stars, as the player sees them after a winning move.</summary>
public sealed class BonusTests
{
    private const string Board = "......\n......\n......\n......\n......\n......";

    /// <summary>Plays the bonus to its end, noting the limit shown and how many flowers left.</summary>
    private static (List<int> Limits, int Flowers) PlayBonus(TestBoard b)
    {
        var limits = new List<int>();
        var flowers = 0;
        var flying = false;
        // The condition doubles as the sampler: it records on each check and gives true only at
        // Win, so the limit in force at Win is noted too. The assertion fails if Win does not come
        // within 60 seconds.
        Assert.True(b.Host.RunUntil(() =>
        {
            if (limits.Count == 0 || limits[^1] != b.Lm.Limit) limits.Add(b.Lm.Limit);
            var now = b.Lm.CheckFlowerStillFly();
            // Counts only the change from none flying to some flying, so flowers whose flights
            // overlap would count as one.
            if (now && !flying) flowers++;
            flying = now;
            return b.Lm.gameStatus == GameState.Win;
        }, 60f));
        return (limits, flowers);
    }

    /// <summary>
    /// The winning move spends one first: 13 moves leave 12, eight flowers bring that down to 4,
    /// and the remaining 4 drop to 0 in one go.
    /// </summary>
    [Theory]
    // Eight flowers at most; the counter counts down as each leaves, then shows 0.
    [InlineData(13, new[] { 12, 11, 10, 9, 8, 7, 6, 5, 4, 0 }, 8)]
    [InlineData(4, new[] { 3, 2, 1, 0 }, 3)]
    // Won on the last move: no flower.
    [InlineData(1, new[] { 0 }, 0)]
    public void Moves_left_become_flowers_and_the_level_is_won(int moves, int[] limits, int flowers)
    {
        using var b = TestBoard.Open(Board, amount: moves, goal: Target.SCORE, goalLines: "STARS 30/5000/9000\nGETSTARS 1\n");
        Goals.MoveOfThree(b);
        Assert.Equal(GameState.PreWinAnimations, b.Lm.gameStatus);
        var banner = SceneObject.Find(GameScene.LevelName)!.Transform.Find("Canvas/" + LevelManager.PreCompleteBannerName)!.Owner;
        b.Step();
        Assert.True(banner.ActiveSelf);

        var (shown, sent) = PlayBonus(b);

        Assert.Equal(limits, shown);
        Assert.Equal(flowers, sent);
        Assert.False(banner.ActiveSelf);
        // Win may come only after the bonus's striped pieces have fired, so none is left on the
        // board.
        Assert.Empty(b.Lm.GetAllExtraItems());
    }

    [Fact]
    public void A_time_level_won_with_time_left_sends_three_flowers_and_ends_at_zero()
    {
        using var b = TestBoard.Open(Board, LIMIT.TIME, 47, goal: Target.SCORE, goalLines: "STARS 30/5000/9000\nGETSTARS 1\n");
        b.Host.RunSeconds(1f);
        Goals.MoveOfThree(b);
        Assert.Equal(GameState.PreWinAnimations, b.Lm.gameStatus);
        Assert.InRange(b.Lm.Limit, 44, 46);

        var (shown, sent) = PlayBonus(b);

        Assert.Equal(3, sent);
        Assert.Equal(0, shown[^1]);
        // Two values mean a single drop from the time left straight to 0: the clock neither ticks
        // during the bonus nor counts down flower by flower.
        Assert.Equal(2, shown.Count);
    }

    [Theory]
    // Stored stars and best score are raised by a better result and never lowered by a worse one.
    [InlineData(0, 0, 1, true)]
    [InlineData(3, 99999, 3, false)]
    public void The_bonus_stores_stars_and_best_score_only_when_they_beat_the_stored_ones(int storedStars, int storedScore, int expectStars, bool scoreRaised)
    {
        using var b = TestBoard.Open(Board, amount: 3, goal: Target.SCORE, goalLines: "STARS 30/5000/9000\nGETSTARS 1\n");
        var level = b.Lm.currentLevel;
        // Only the stars key pads the level number: level 1 gives "Level.001.StarsCount" but
        // "Score1".
        var starsKey = string.Format(CultureInfo.InvariantCulture, "Level.{0:000}.StarsCount", level);
        var scoreKey = "Score" + level.ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt(starsKey, storedStars);
        Prefs.SetInt(scoreKey, storedScore);
        Goals.MoveOfThree(b);
        PlayBonus(b);

        Assert.Equal(expectStars, Prefs.GetInt(starsKey));
        Assert.Equal(scoreRaised ? LevelManager.Score : storedScore, Prefs.GetInt(scoreKey));
        Assert.True(LevelManager.Score > 30, "The bonus's striped pieces score as they fire.");
    }

    [Fact]
    public void A_score_jumping_past_two_thresholds_gives_two_stars_with_two_star_sounds()
    {
        using var b = TestBoard.Open(Board, goal: Target.SCORE, goalLines: "STARS 1000/2000/3000\nGETSTARS 3\n");
        var silent = (SilentAudioBackend)Engine.Audio.Backend;
        b.Lm.PopupScore(900, b.Piece(0, 0).Transform.Position, 0);
        Assert.Equal(0, b.Lm.stars);
        // The sound is judged by the difference, so plays from before this point do not matter.
        var before = silent.TimesPlayed("get_star");

        // 900 + 1200 = 2100, which passes 1000 and 2000 in one call but stays under 3000.
        b.Lm.PopupScore(1200, b.Piece(0, 0).Transform.Position, 0);

        Assert.Equal(2, b.Lm.stars);
        Assert.True(b.Lm.star1Anim!.ActiveSelf);
        Assert.True(b.Lm.star2Anim!.ActiveSelf);
        Assert.False(b.Lm.star3Anim!.ActiveSelf);
        Assert.Equal(before + 2, silent.TimesPlayed("get_star"));
    }

    [Fact]
    public void A_score_exactly_at_the_first_star_with_the_goal_met_wins()
    {
        // Three pieces (30) and one block layer (100): exactly the first star.
        using var b = TestBoard.Open("....\nb00.\n....", goal: Target.BLOCKS, goalLines: "STARS 130/1000/2000\n");
        b.Move((0, 1), (1, 1), (2, 1));
        // Leaving Playing is not enough: the flights must have landed too before score and status
        // are compared.
        Assert.True(b.Host.RunUntil(() => b.Lm.FlightsInAir == 0 && b.Lm.gameStatus != GameState.Playing, 3f));
        Assert.Equal(130, LevelManager.Score);
        Assert.Equal(GameState.PreWinAnimations, b.Lm.gameStatus);
    }
}
