/*
 * Opens small boards through TestBoard, changes them by moves of three, by running the clock or by
 * setting the level's state, and reads the result from the scene's own objects. Hud, Label and
 * Plays reach the display, its texts and the number of times a clip has played, while Rect, Inside
 * and Overlap turn layout into comparisons of world rectangles. After changing the moves or the
 * state, a test steps the board before it reads a text or colour, so that the display has had a
 * frame to follow the level.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;
using Tartavel.Tests.Rules;

namespace Tartavel.Tests.Flow;

/// <summary>The heads-up display as the player reads it: the limit, the goal icons and their counts, the score's stars.</summary>
public sealed class HudTests
{
    private const string Board5 = "....\n....\n....\n....";

    private static SceneObject Hud() => SceneObject.Find(GameScene.LevelName)!.Transform.Find("Canvas/Hud")!.Owner;

    /// <summary>
    /// The path is relative to Canvas/Hud, and the lookup runs afresh on each call, so it reads the
    /// level that is open now.
    /// </summary>
    private static Text Label(string path) => Hud().Transform.Find(path)!.Owner.GetComponent<Text>()!;

    /// <summary>
    /// The count is a running total, so a repeated sound shows as a rise. The cast fails at once if
    /// the audio backend is not the silent one.
    /// </summary>
    private static int Plays(string clip) => ((SilentAudioBackend)Engine.Audio.Backend).TimesPlayed(clip);

    [Fact]
    public void Moves_turn_red_at_five_with_one_alert_and_the_alert_returns_once_moves_were_six_again()
    {
        using var b = TestBoard.Open(Board5, amount: 7, goal: Target.SCORE, goalLines: "GETSTARS 3\n");
        var limit = Label("Limit");
        // 7 - 1 = 6 moves, the last value that still counts as normal.
        Goals.MoveOfThree(b);
        b.Step();
        Assert.Equal("6", limit.Value);
        Assert.Equal(Counter_.LimitNormal, limit.Color);
        Assert.Equal(0, Plays("alert"));

        // Two moves take the limit from 6 through 5 to 4. Both are in the warning range, yet the
        // alert may have sounded once in all.
        Goals.MoveOfThree(b);
        Goals.MoveOfThree(b);
        b.Step();
        Assert.Equal("4", limit.Value);
        Assert.Equal(Counter_.LimitWarning, limit.Color);
        Assert.Equal(1, Plays("alert"));

        // Extra moves bring the normal colour back; falling to five again warns again.
        b.Lm.Limit += 2;
        // 4 + 2 = 6 lifts the limit just out of the warning range; the next move makes it 5 and
        // takes the alert count from 1 to 2.
        b.Step();
        Assert.Equal(Counter_.LimitNormal, limit.Color);
        Goals.MoveOfThree(b);
        b.Step();
        Assert.Equal(2, Plays("alert"));
    }

    [Fact]
    public void Time_shows_minutes_and_seconds_turns_red_at_thirty_and_warns_once_the_clock_is_past_thirty_seconds()
    {
        // 125 seconds is 02:05. The pattern below accepts 02:00 to 02:05, so a few seconds spent
        // opening the board do not fail the test.
        using var b = TestBoard.Open(Board5, LIMIT.TIME, 125, goal: Target.SCORE, goalLines: "GETSTARS 3\n");
        var limit = Label("Limit");
        b.Step();
        Assert.Matches("^02:0[0-5]$", limit.Value);
        Assert.Equal(0.35f, limit.Transform.LocalScale.X);

        // From 125 down to 31 is 94 seconds of play, well within the 120 allowed. Stopping at 31
        // and then at 30 pins the colour change to the exact second.
        Assert.True(b.Host.RunUntil(() => b.Lm.Limit == 31, 120f));
        b.Step();
        Assert.Equal("00:31", limit.Value);
        Assert.Equal(Counter_.LimitNormal, limit.Color);

        Assert.True(b.Host.RunUntil(() => b.Lm.Limit == 30, 2f));
        b.Step();
        Assert.Equal(Counter_.LimitWarning, limit.Color);
        // The game clock is long past thirty seconds: the warning sounds at once, then not again for thirty.
        Assert.Equal(1, Plays("time_out"));
        // Twenty seconds from 30 leaves about ten on the clock: still in the warning range, and
        // short of the end of the level.
        b.Host.RunSeconds(20f);
        Assert.Equal(1, Plays("time_out"));

        // The limit is still under thirty here, so the normal colour can come only from the state
        // no longer being Playing.
        b.Lm.gameStatus = GameState.Pause;
        b.Step();
        Assert.Equal(Counter_.LimitNormal, limit.Color);
    }

    [Fact]
    public void A_goal_with_a_slot_already_done_gets_icons_only_for_the_others_named_by_their_slot()
    {
        // Slot 1 asks for 0 and so gets no icon. The third slot keeps its own index in the name,
        // Ingr2, rather than closing up to Ingr1.
        using var b = TestBoard.Open(Board5, goal: Target.ITEMS, goalLines: "COLLECT COUNT 4/0/3/\nCOLLECT ITEMS 2/0/5/\n");
        var row = b.Lm.ingrObject!;
        Assert.True(row.ActiveSelf);
        var names = row.Transform.Children.Select(c => c.Owner.Name).Where(n => n.StartsWith("Ingr")).ToArray();
        Assert.Equal(["Ingr0", "Ingr2"], names);
        // Sized for two icons side by side: the icons, the gap between them and a margin.
        Assert.Equal(2 * Scene.Hud.IconSize.X + 8f + 10f, row.GetComponent<RectTransform>()!.SizeDelta.X);
        Assert.Equal("item_2", Picture(row, "Ingr0"));
        Assert.Equal("item_5", Picture(row, "Ingr2"));
        b.Step();
        Assert.Equal("4", row.Transform.Find("Ingr0/CountIngr")!.Owner.GetComponent<Text>()!.Value);
    }

    private static string? Picture(SceneObject row, string icon) =>
        row.Transform.Find(icon + "/Image")!.Owner.GetComponent<Image>()!.Sprite?.Name;

    [Fact]
    public void A_counted_piece_flies_to_its_icon_whose_count_drops_and_whose_tick_shows_when_done()
    {
        // The three 0s on the top row are exactly the three that slot 0 asks for, so one chain
        // finishes that slot while slot 1 keeps the level going.
        using var b = TestBoard.Open("000.\n....\n....", goal: Target.ITEMS,
            goalLines: "STARS 10/2000/3000\nCOLLECT COUNT 3/2/\nCOLLECT ITEMS 0/1/\n");
        var icon = b.Lm.ingrObject!.Transform.Find("Ingr0")!.Owner;
        var count = icon.Transform.Find("CountIngr")!.Owner;
        var check = icon.Transform.Find("Check")!.Owner;
        Goals.Release(b, (0, 0), (1, 0), (2, 0));
        // Waiting for a flight to start comes first: the count in the air is also 0 before the
        // launch, so waiting for 0 alone could end too early.
        Assert.True(b.Host.RunUntil(() => b.Lm.FlightsInAir > 0, 2f));
        // The copy is taken while it flies and the reference kept, so that the same object can be
        // checked for having been put away after landing.
        var copy = SceneObject.Find("FlyCopy")!;
        var goal = LevelManager.WorldPointOf(icon);
        Assert.True(b.Host.RunUntil(() => b.Lm.FlightsInAir == 0, 3f));
        b.Step();
        Assert.False(copy.ActiveSelf);
        Assert.False(count.ActiveSelf);
        Assert.True(check.ActiveSelf);
        Assert.True(goal.Y > b.Host.Level!.Transform.Position.Y + 5f, "The goal icon sits in the top band, above the board.");
        // The other slot still asks for two.
        Assert.Equal(GameState.Playing, b.Lm.gameStatus);
    }

    /// <summary>
    /// Each row is a board, a goal and its extra goal lines, with item goals of one and of four
    /// slots as the narrow and wide layouts. Blocks and cages have no goal lines; their boards
    /// carry three b or three c marks instead.
    /// </summary>
    public static TheoryData<string, Target, string> GoalKinds => new()
    {
        { "....\n....\n....", Target.ITEMS, "COLLECT COUNT 12/\nCOLLECT ITEMS 0/\n" },
        { "....\n....\n....", Target.ITEMS, "COLLECT COUNT 12/30/5/8/\nCOLLECT ITEMS 0/1/2/3/\n" },
        { "....\n....\ni...", Target.COLLECT, "COLLECT COUNT 1/2/\nCOLLECT ITEMS 0/1/\n" },
        { "....\nbbb.\n....", Target.BLOCKS, "" },
        { "c...\n.cc.\n....", Target.CAGES, "" },
        { "....\n....\n....", Target.BOMBS, "BOMBS 3/10\n" },
        { "....\n....\n....", Target.SCORE, "GETSTARS 3\n" },
    };

    [Theory]
    [MemberData(nameof(GoalKinds))]
    public void Each_goal_shows_its_picture_count_and_tick_apart_inside_its_cell_and_clear_of_the_band_neighbours(
        string board, Target goal, string goalLines)
    {
        using var b = TestBoard.Open(board, goal: goal, goalLines: "STARS 100/200/300\n" + goalLines);
        b.Step();
        var all = new List<TargetGUI>();
        Hud().GetComponentsInChildren(all);
        // Display parts for other goals may be in the list too, so inactive ones are dropped. The
        // check for an empty list keeps the loop below from passing without testing anything.
        var cells = all.Where(g => g.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(cells);
        var neighbours = new[] { "Level", "LimitPlate", "ScoreBar", "ScorePill" }.Select(n => Rect(Hud().Transform.Find(n)!.Owner));
        foreach (var gui in cells)
        {
            var cell = Rect(gui.SceneObject);
            // The tick stands where the count stood; the two never show at once.
            var parts = gui.SceneObject.Transform.Children.Select(c => c.Owner)
                .Where(o => o.Name is not ("BigBack" or "Small" or "CountIngrForMenu")).ToList();
            // The count must survive the name filter above, or the layout checks would pass
            // without having measured it.
            Assert.Contains(gui.text!, parts);
            // Parts are measured whether active or not, so the place of a hidden tick is checked
            // as well as that of a visible count.
            foreach (var part in parts)
            {
                Assert.True(Inside(Rect(part), cell), $"{part.Name} sticks out of {gui.SceneObject.Name}.");
                foreach (var other in parts)
                    if (part != other && !(IsCountOrTick(gui, part) && IsCountOrTick(gui, other)))
                        Assert.False(Overlap(Rect(part), Rect(other)), $"{part.Name} lies over {other.Name} in {gui.SceneObject.Name}.");
            }
            foreach (var n in neighbours)
                Assert.False(Overlap(cell, n), $"{gui.SceneObject.Name} lies over a part of the band beside it.");
            Assert.True(Inside(cell, Rect(Hud())));
            // Done comes after the measuring, since it swaps the count for the tick.
            gui.Done();
            Assert.False(gui.text!.ActiveSelf);
            Assert.True(gui.check!.ActiveSelf);
        }
    }

    /// <summary>
    /// Count and tick share one place, so this pair alone is let off the overlap check, in either
    /// order.
    /// </summary>
    private static bool IsCountOrTick(TargetGUI gui, SceneObject part) => part == gui.text || part == gui.check;

    private static UIRect Rect(SceneObject obj) => obj.GetComponent<RectTransform>()!.WorldRect;

    /// <summary>
    /// Rectangles must cross by more than half a unit on both axes to count. If a ends at X 10 and
    /// b starts at 9.6, they merely touch, as 9.6 is not below 9.5.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    /// <summary>
    /// Each edge may stick out by up to half a unit: against an outer edge at 100, 100.5 passes and
    /// 100.6 fails.
    /// </summary>
    private static bool Inside(UIRect inner, UIRect outer) =>
        inner.Min.X >= outer.Min.X - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Min.Y >= outer.Min.Y - 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    /// <summary>
    /// The stars asked pick the threshold shown as the target: 3 asks for 90, 1 asks for 30. One
    /// move of three wins one star and three moves win three, which the third case caps at the one
    /// asked.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "90", "3/3", true)]
    [InlineData(1, 3, "90", "1/3", false)]
    [InlineData(3, 1, "30", "1/1", true)] // past the stars asked: still done, never "3/1"
    public void A_star_goal_shows_the_stars_won_of_the_stars_asked_and_a_tick_when_they_are_reached(int moves, int asked, string score, string shown, bool done)
    {
        using var b = TestBoard.Open(Board5, goal: Target.SCORE, goalLines: $"STARS 30/60/90\nGETSTARS {asked}\n");
        var goal = b.Lm.scoreTargetObject!;
        Assert.True(goal.ActiveSelf);
        b.Step();
        Assert.Equal(score, goal.Transform.Find("TargetPill/TargetScore")!.Owner.GetComponent<Text>()!.Value);
        for (var i = 0; i < moves; i++) Goals.MoveOfThree(b);
        b.Step();
        var count = goal.Transform.Find("CountStar")!.Owner;
        Assert.Equal(shown, count.GetComponent<Text>()!.Value);
        Assert.Equal(done, goal.Transform.Find("Check")!.Owner.ActiveSelf);
        Assert.Equal(!done, count.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(CounterSources.KeepPlaying), LIMIT.MOVES, "GET + 5 moves")]
    [InlineData(nameof(CounterSources.KeepPlaying), LIMIT.TIME, "GET + 30 secs")]
    [InlineData(nameof(CounterSources.BestScore), LIMIT.MOVES, "Best score:0")]
    public void Labels_show_what_their_source_reads(string name, LIMIT limit, string shown)
    {
        using var b = TestBoard.Open(Board5, limit, 60, goal: Target.SCORE, goalLines: "GETSTARS 3\n");
        var label = new SceneObject(name, Hud());
        var text = label.AddComponent<Text>();
        // Attribute arguments must be constants, so the case carries the field's name and
        // reflection fetches its value. The source has to remain a public static field, or
        // GetField returns null and the case fails.
        label.AddComponent<Counter_>().source = (CounterSource)typeof(CounterSources).GetField(name)!.GetValue(null)!;
        b.Step();
        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void The_limit_is_captioned_with_its_kind_in_the_players_language_and_in_capitals()
    {
        using var b = TestBoard.Open(Board5, LIMIT.TIME, 60, goal: Target.SCORE, goalLines: "GETSTARS 3\n");
        b.Step();
        Assert.Equal("Time", Label("LimitPlate/MovesTime").Value);
        var caps = new SceneObject("Caption", Hud());
        var text = caps.AddComponent<Text>();
        caps.AddComponent<MovesLabel>();
        // No frame runs after AddComponent, so the caption has to be written while the component
        // is being added.
        Assert.Equal("TIME", text.Value);
    }

    [Fact]
    public void The_first_two_star_markers_stand_at_their_thresholds_along_the_bar()
    {
        using var b = TestBoard.Open(Board5, goal: Target.SCORE, goalLines: "STARS 1000/2000/3000\nGETSTARS 3\n");
        var bar = Hud().Transform.Find("ScoreBar")!;
        // Positions are measured from the bar's middle, which is why 266, half of 532, is taken
        // off the distance from the left end.
        float X(string star) => bar.Find(star)!.Owner.GetComponent<RectTransform>()!.AnchoredPosition.X;
        // (1000 × 100 / 3000 = 33 %) of 532, from the bar's left end.
        Assert.Equal(33 * 532 / 100f - 266f, X("Star1"), 3);
        // The percentage is a whole number: 2000 × 100 / 3000 gives 66, not 66.67, so the marker
        // stands at 351.12 - 266 = 85.12.
        Assert.Equal(66 * 532 / 100f - 266f, X("Star2"), 3);
        Assert.False(b.Lm.star1Anim!.ActiveSelf);
    }

    [Fact]
    public void Stars_won_stay_lit_through_a_reshuffle_without_sounding_again()
    {
        // The first star costs 30, within one move, while the second at 600 is far enough off that
        // the later move should add no star sound of its own.
        using var b = TestBoard.Open(Board5, goal: Target.SCORE, developerKeys: true, goalLines: "STARS 30/600/900\nGETSTARS 3\n");
        Goals.MoveOfThree(b);
        Assert.True(b.Lm.star1Anim!.ActiveSelf);
        var sounds = Plays("get_star");

        b.Tap(Key.Space);
        // The next chain has to wait until the level is playing again and dragging is no longer
        // blocked.
        Assert.True(b.Host.RunUntil(() => b.Lm.gameStatus == GameState.Playing && !b.Lm.DragBlocked, 5f));
        Goals.MoveOfThree(b);

        Assert.True(b.Lm.star1Anim.ActiveSelf);
        Assert.Equal(sounds, Plays("get_star"));
    }
}
