/*
 * Checks that neither large frames nor leaving out the drawing changes the course of a game. Play
 * runs a level with an automatic player and records a text picture after each move and one at the
 * end; the tests compare the lists from two such runs. That only works while both runs draw the
 * same random numbers, so further tests check that sounds, flights and particles leave the random
 * sources they must not touch as they were. The last test sends pointer changes with no frames
 * between them.
 */
using System.Text;
using Tartavel.Audio;
using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Tests.Level;

namespace Tartavel.Tests.Flow;

/// <summary>Fast-forward, for tools: large frames, the same game as at 1/60 s.</summary>
public sealed class FastForwardTests
{
    // A time level gets as many moves as fit well inside its clock in both modes, then the clock runs out.
    private const int SecondsPerMoveOnTheClock = 6;
    /// <summary>
    /// Bounds the wait for a decision after the last move. It has to cover both the rest of a time
    /// level's clock and the bonus of a win.
    /// </summary>
    private const float LongestEndSeconds = 200f;

    // The random player mostly loses, the greedy one mostly wins and so plays the bonus.
    private static readonly (int Seed, Strategy Strategy)[] Players =
        [(2, Strategy.Random), (19, Strategy.Random), (218, Strategy.Greedy), (219, Strategy.Greedy)];

    /// <summary>
    /// Crosses each shipped level with the four players, so one more level adds four cases and each
    /// case plays the level twice.
    /// </summary>
    public static TheoryData<int, int, Strategy> ShippedLevelsAndSeeds()
    {
        var data = new TheoryData<int, int, Strategy>();
        for (var level = 1; level <= PackedLevelsTests.Count; level++)
            foreach (var (seed, strategy) in Players) data.Add(level, seed, strategy);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevelsAndSeeds))]
    public void The_same_chains_give_the_same_board_score_and_end_as_at_a_sixtieth_of_a_second(int level, int seed, Strategy strategy)
    {
        var normal = Play(level, seed, strategy, fastForward: false);
        var fast = Play(level, seed, strategy, fastForward: true);

        // The picture of the end is always added, so a list of one means that no move was made and
        // the comparison would prove little.
        Assert.True(normal.Count > 1, $"Level {level} seed {seed}: no move was played.");
        // Goes over the shared length first, so that a failure shows the first move at which the
        // games part. A difference in length alone is caught after the loop.
        for (var i = 0; i < Math.Min(normal.Count, fast.Count); i++)
        {
            var when = i == normal.Count - 1 ? "at the end" : $"after move {i + 1}";
            Assert.True(normal[i] == fast[i], $"Level {level} seed {seed}, {when}:\n1/60 s:\n{normal[i]}\nfast-forward:\n{fast[i]}");
        }
        Assert.Equal(normal.Count, fast.Count);
    }

    /// <summary>
    /// The first text is also a case label in the test below. Changed in one place only, it would
    /// fall to the default branch and the flight would be tested twice.
    /// </summary>
    public static TheoryData<string> Decorations() => new() { "a sound picked from several", "a collected piece's flight" };

    [Theory]
    [MemberData(nameof(Decorations))]
    public void Decoration_draws_nothing_from_the_game_s_random_source(string decoration)
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = 5 });
        using var b = TestBoard.Play(host, 1);
        GameRandom.Reseed(77);
        // Notes the first number that seed 77 gives, then the source is reseeded. If the
        // decoration drew even one number, the draw at the end would give the second instead.
        var untouched = GameRandom.Range(0, int.MaxValue);
        GameRandom.Reseed(77);

        switch (decoration)
        {
            case "a sound picked from several":
                var sounds = SoundBase.Instance!;
                sounds.PlaySoundsRandom(sounds.pops);
                break;
            default:
                b.Lm.StartRoutine(b.Lm.StartAnimateIngredient(new SceneObject("FlyCopy"), 0));
                break;
        }

        Assert.Equal(untouched, GameRandom.Range(0, int.MaxValue));
    }

    [Theory]
    [InlineData(3, 2, Strategy.Random)]
    [InlineData(12, 218, Strategy.Greedy)]
    [InlineData(25, 219, Strategy.Greedy)]
    public void A_game_nothing_draws_emits_no_particle_and_plays_as_a_drawn_one(int level, int seed, Strategy strategy)
    {
        var drawn = Play(level, seed, strategy, fastForward: true);
        // The particle check runs after each move, while the game is going on, and not just at the
        // end.
        var undrawn = Play(level, seed, strategy, fastForward: true, drawsNothing: true, whileInPlay: NoParticleAlive);

        Assert.Equal(drawn, undrawn);
    }

    private static void NoParticleAlive()
    {
        var emitters = new List<ParticleEmitter>();
        foreach (var root in Runtime.RootObjects) root.GetComponentsInChildren(emitters);
        Assert.All(emitters, e => Assert.Equal(0, e.AliveCount));
    }

    [Fact]
    public void A_particle_burst_draws_nothing_from_the_source_a_flight_s_speed_comes_from()
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = 5 });
        var emitter = new SceneObject("Burst").AddComponent<ParticleEmitter>();
        CosmeticRandom.Reseed(77);
        var untouched = CosmeticRandom.Value;
        CosmeticRandom.Reseed(77);

        emitter.Play();
        host.RunFrames(5);

        // Without this the test would also pass if the burst had emitted nothing at all.
        Assert.True(emitter.AliveCount > 0);
        Assert.Equal(untouched, CosmeticRandom.Value);
    }

    [Fact]
    public void Each_pointer_change_is_seen_by_the_game_even_with_no_frame_run_between_them()
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = 3, FastForward = true });
        using var b = TestBoard.Play(host, 1);
        var lm = b.Lm;
        Assert.True(host.RunUntil(b.Settled, 5));
        (int, int)[] chain = [(0, 2), (1, 2), (2, 2), (3, 2)];
        // Gives the four cells one colour so that the chain is valid whatever the seed has dealt.
        b.Paint(2, chain);
        var limit = lm.Limit;

        host.Pointer.Press(host.CellToScreen(0, 2));
        // No frame is run between press, moves and release, so each change has to reach the game
        // by itself for the chain to hold all its pieces.
        for (var i = 1; i < chain.Length; i++) host.Pointer.MoveTo(host.CellToScreen(chain[i].Item1, chain[i].Item2));
        host.Pointer.Release();
        Assert.True(host.RunUntil(b.Settled, 15));

        Assert.Equal(1, lm.moveID);
        Assert.Equal(limit - 1, lm.Limit);
        Assert.Equal(GameHost.FastForwardFrameSeconds, host.FrameLength);
    }

    /// <summary>
    /// A picture of the game after every move, and one of its end: the level decided, the bonus of a win
    /// played out. A time level stops moving early and lets its clock run out.
    /// </summary>
    private static List<string> Play(int level, int seed, Strategy strategy, bool fastForward, bool drawsNothing = false,
        Action? whileInPlay = null)
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = seed, FastForward = fastForward, DrawsNothing = drawsNothing });
        using var b = TestBoard.Play(host, level);
        var lm = b.Lm;
        // Whole division: a clock of 60 seconds gives 10 moves. The rest of the time is left to
        // run out after the last one.
        var moves = lm.limitType == LIMIT.TIME ? lm.Limit / SecondsPerMoveOnTheClock : lm.Limit;
        // Made from level and seed alone, for instance 3002 for level 3 and seed 2, so both modes
        // of a case get a player that chooses alike.
        var player = new AutoPlayer(host, strategy, seed: level * 1000 + seed);
        var pictures = new List<string>();
        for (var move = 0; move < moves && player.PlayTurn(); move++)
        {
            // Taken when the player may move again, not at whatever frame the wait for a still board ended on.
            player.WaitForTurn();
            whileInPlay?.Invoke();
            pictures.Add(Picture(lm));
        }
        // The loop also ends when PlayTurn returns false. That is fine once the level is decided,
        // but not when the player was stuck.
        Assert.True(player.Stuck == null, $"Level {level} seed {seed}: {player.Stuck}");
        Assert.True(host.RunUntil(() => Decided(lm), LongestEndSeconds), $"Level {level} seed {seed}: not decided but {lm.gameStatus}");
        pictures.Add($"stars {lm.stars}, " + Picture(lm));
        return pictures;
    }

    /// <summary>
    /// PreWinAnimations is left out on purpose of the wait: a win counts as decided only when its
    /// bonus has been played and the score is final.
    /// </summary>
    private static bool Decided(LevelManager lm) =>
        lm.gameStatus is GameState.Win or GameState.GameOver or GameState.PreFailed or GameState.PreFailedBomb;

    private static string Picture(LevelManager lm)
    {
        // The bonus plays on while the player waits; what it leaves is the end's picture.
        if (lm.gameStatus == GameState.PreWinAnimations) return "the bonus under way";
        var text = new StringBuilder();
        // A time level's clock runs on during each move's waits, which fast-forward rounds up to its frames.
        var limit = lm.limitType == LIMIT.TIME ? "on the clock" : lm.Limit.ToString();
        text.Append($"state {lm.gameStatus}, score {LevelManager.Score}, limit {limit}, move {lm.moveID}\n");
        for (var row = 0; row < lm.maxRows; row++)
        {
            for (var col = 0; col < lm.maxCols; col++)
            {
                var s = lm.GetSquare(col, row, false);
                var piece = s?.item;
                // A cell reads as type/blocks/cage hit points, a colon, then colour and piece
                // type: one block, no cage, colour 3 and piece type 0 end in "/1/0:30". A position
                // without a square gives "--." and a square without a living piece ends in a dot.
                text.Append(s == null ? "--" : $"{(int)s.type}/{s.block.Count}/{s.cageHP}:");
                text.Append(piece == null || piece.IsDestroyed ? "." : $"{piece.COLOR}{(int)piece.CurrentType}");
                if (piece is { IsDestroyed: false, CurrentType: ItemsTypes.BOMB }) text.Append($"@{piece.bombTimer}");
                text.Append(' ');
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
