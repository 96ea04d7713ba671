/*
 * Plays through the packed levels in two ways. One test opens each level from the map in a host of
 * its own and inspects the board once play has begun. The other loads them one after another into
 * a single LevelManager and gathers which goals, limits and cell kinds occur.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Level;
using Tartavel.Profile;

namespace Tartavel.Tests.Level;

public class PackedLevelsTests
{
    /// <summary>
    /// Both tests run from level 1 up to this number, so a level packed beyond it is not tested
    /// until the number is raised.
    /// </summary>
    public const int Count = 120;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= Count; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_packed_level_opens_from_the_map_and_is_played(int n)
    {
        using var host = GameHost.Create();
        var lm = LevelManager.THIS!;
        Assert.Null(lm.LevelProblem(n));

        host.OpenLevel(n);
        // Opening a level takes a number of frames, so the board may be inspected only once the
        // status is Playing.
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing, 5), lm.LevelLoadError);

        Assert.Equal(n, Prefs.GetInt(SaveKeys.OpenLevel));
        Assert.InRange(lm.maxCols, 1, LevelAudit.MaxCols);
        Assert.InRange(lm.maxRows, 1, LevelAudit.MaxRows);
        Assert.All(lm.GetItems().Where(i => i.CurrentType != ItemsTypes.INGREDIENT), i => Assert.InRange(i.COLOR, 0, lm.colorLimit - 1));
        Assert.NotEmpty(lm.GetItems());
        // A cage whose level forgets its hit points would open already broken.
        Assert.All(lm.GetSquares().Where(s => s.type == SquareTypes.WIREBLOCK), s => Assert.True(s.cageHP >= 1, $"level {n}: a cage without hit points"));
    }

    [Fact]
    public void The_packed_levels_between_them_use_every_goal_limit_and_cell_kind()
    {
        using var host = GameHost.Create();
        var lm = LevelManager.THIS!;
        var goals = new HashSet<Target>();
        var limits = new HashSet<LIMIT>();
        var tokens = new HashSet<(SquareTypes, SquareTypes)>();
        for (var n = 1; n <= Count; n++)
        {
            Assert.True(lm.LoadDataFromLocal(n), lm.LevelLoadError);
            goals.Add(lm.target);
            limits.Add(lm.limitType);
            foreach (var c in lm.levelSquaresFile) tokens.Add((c.block, c.obstacle));
        }
        Assert.Equal(Enum.GetValues<Target>().ToHashSet(), goals);
        Assert.Equal(Enum.GetValues<LIMIT>().ToHashSet(), limits);
        // Each pair is the block digit followed by the obstacle digit: "61" means block 6 with
        // obstacle 1.
        var wanted = new[] { "00", "10", "21", "61", "13", "14", "15", "17", "18", "24", "63" };
        foreach (var t in wanted)
            Assert.Contains(((SquareTypes)(t[0] - '0'), (SquareTypes)(t[1] - '0')), tokens);
    }
}
