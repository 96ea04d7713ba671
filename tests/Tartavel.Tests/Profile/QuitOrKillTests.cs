using System.Numerics;
using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;

namespace Tartavel.Tests.Profile;

/// <summary>
/// Sessions cut short at bad moments, by a quit or by a kill, on one save file: the next start finds
/// everything the player had when the last one ended.
/// </summary>
public sealed class QuitOrKillTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-sessions-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>What the player owns: gems, lives, stars and best score of every level, boost stock.</summary>
    private static string Belongings()
    {
        var parts = new List<string> { $"gems {InitScript.Gems}", $"lives {InitScript.Lifes}" };
        for (var level = 1; level <= 60; level++)
            parts.Add($"level {level}: {InitScript.GetLevelStars(level)} stars, best {Prefs.GetInt(InitScript.GetScoreKey(level))}");
        foreach (var boost in Enum.GetValues<BoostType>())
            if (boost != BoostType.None) parts.Add($"{boost} {InitScript.BoostStock(boost)}");
        return string.Join("\n", parts);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_session_starts_with_what_the_last_one_ended_with(int seed)
    {
        var path = Path.Combine(_dir, FilePrefs.FileName);
        // The clock stands still, so that no life comes back between sessions.
        var clock = new ManualClock(new DateTime(2026, 3, 14, 9, 30, 0));
        var rng = new Random(seed);
        string? lastEnded = null;
        for (var session = 0; session < 10; session++)
        {
            using var host = GameHost.Create(new GameHostOptions { Seed = seed * 100 + session, Prefs = new FilePrefs(path), Clock = clock });
            host.RunFrames(5);
            if (lastEnded != null) Assert.Equal(lastEnded, Belongings());

            var lm = host.Level!;
            var player = new AutoPlayer(host, Strategy.Greedy, seed + session);
            for (var action = rng.Next(5, 120); action > 0; action--)
            {
                if (lm.gameStatus == GameState.Map && rng.Next(3) == 0)
                    host.OpenLevel(1 + rng.Next(Math.Clamp(Prefs.GetInt(LevelsMap.LastUnlockedKey), 1, 10)));
                else if (lm.gameStatus == GameState.Playing && rng.Next(2) == 0)
                    player.PlayTurn();
                else
                {
                    host.Pointer.Press(new Vector2(rng.NextSingle() * Screen.Width, rng.NextSingle() * Screen.Height));
                    host.RunFrames(rng.Next(3));
                    host.Pointer.Release();
                    host.RunFrames(rng.Next(30));
                }
            }
            lastEnded = Belongings();
            if (rng.Next(2) == 0) host.Quit(); // else killed: only what was saved is there next time
        }
    }

    [Fact]
    public void A_won_levels_stars_and_best_score_are_on_disk_when_the_completion_popup_opens()
    {
        var path = Path.Combine(_dir, FilePrefs.FileName);
        var level = $"MODE 0\nSIZE 5/5\nLIMIT 0/20\nCOLOR LIMIT 5\nSTARS 1/2/3\n{TestLevels.Rect(5, 5)}";
        using var host = GameHost.Create(new GameHostOptions
        {
            Prefs = new FilePrefs(path),
            DeveloperKeys = true,
            ExtraResources = new Dictionary<string, string> { [TestLevels.Path] = level, ["level"] = TestLevels.Sheet(TestLevels.Row()) },
        });
        var lm = TestLevels.Play(host);
        // The win sequence fires the moves left, which scores well past the three stars.
        host.Keys.Press(Key.W);
        host.RunFrames(2);
        host.Keys.Release(Key.W);
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Win, 60f));

        // Killed on the completion popup: no quit, no later save.
        var disk = new FilePrefs(path);
        Assert.Equal(3, disk.GetInt("Level.901.StarsCount"));
        Assert.Equal(LevelManager.Score, disk.GetInt("Score901"));
    }
}
