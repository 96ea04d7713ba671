using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Tests.Flow;

/// <summary>The level's goal as the pre-level popup and the goal card at the level's start show it.</summary>
public sealed class GoalCardTests
{
    // Level 1 made a score level that asks two stars.
    private const string TwoStars = "MODE 0\nSIZE 6/6\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 10/20/30\nGETSTARS 2\n" +
        "10 10 10 10 10 10\n10 10 10 10 10 10\n10 10 10 10 10 10\n10 10 10 10 10 10\n10 10 10 10 10 10\n10 10 10 10 10 10\n";

    private static FrontPlayer Player(int level, string? text)
    {
        var prefs = new MemoryPrefs();
        for (var n = 1; n < level; n++) prefs.SetInt(Tartavel.Profile.InitScript.GetLevelKey(n), 1);
        var extra = text == null ? null : new Dictionary<string, string> { ["Levels/" + level] = text };
        return new FrontPlayer(new GameHostOptions { Prefs = prefs, ExtraResources = extra });
    }

    /// <summary>The counts of the goal icons in a row, left to right.</summary>
    private static string[] Counts(SceneObject row) =>
        row.Transform.Children.Where(c => !c.Owner.IsDestroyed && c.Owner.ActiveSelf)
            .Select(c => c.Owner.Transform.Find("Count")!.Owner.GetComponent<Text>()!.Value).ToArray();

    private static SceneObject GoalCard => SceneObject.Find(GameScene.LevelName)!.Transform.FindDeep(PopupNames.PrePlay)!.Owner;

    public static TheoryData<int, string?, string[]> Goals => new()
    {
        // The stars asked, not the first star's score.
        { 1, TwoStars, ["2"] },
        // A bombs goal shows no count: how many are defused shows once the board is in play.
        { 18, null, ["-"] },
        // Both colours of a two-colour goal.
        { 3, null, ["14", "14"] },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_popup_and_the_goal_card_show_every_goal_entry_with_what_is_asked(int level, string? text, string[] counts)
    {
        using var p = Player(level, text);
        p.TapLevel(level);
        Assert.True(FrontPlayer.Showing(PopupNames.MenuPlay));
        Assert.Equal(counts, Counts(FrontPlayer.Popup(PopupNames.MenuPlay)!.GetComponent<MenuPlay>()!.holder!));

        p.TapIn(PopupNames.MenuPlay, "Play");
        Assert.True(p.Host.RunUntil(() => GoalCard.ActiveSelf, 2f), "the goal card did not show");
        Assert.Equal(counts, Counts(GoalCard.GetComponent<PrePlay>()!.holder!));
    }

    [Fact]
    public void The_popup_and_the_goal_card_tell_a_score_goal_by_the_score_of_the_stars_asked()
    {
        using var p = Player(1, TwoStars);
        var sentence = string.Format(Localization.Get(GoalTexts.ScoreKey), 20);
        p.TapLevel(1);
        Assert.Equal(sentence, FrontPlayer.Popup(PopupNames.MenuPlay)!.Transform.Find("Image/Description")!.Owner.GetComponent<Text>()!.Value);
        p.TapIn(PopupNames.MenuPlay, "Play");
        Assert.True(p.Host.RunUntil(() => GoalCard.ActiveSelf, 2f));
        Assert.Equal(sentence, GoalCard.Transform.Find("Description")!.Owner.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Pieces_of_the_goals_colours_keep_the_boards_size_after_the_level_is_opened_from_the_map()
    {
        using var p = Player(18, null);
        // The popups of a level of every kind of goal, which show the board's pictures at their own size.
        foreach (var level in new[] { 1, 17, 3, 12, 14, 18 })
        {
            p.TapLevel(level);
            p.TapIn(PopupNames.MenuPlay, "Close");
        }
        p.Play(3);
        var widths = new Dictionary<string, float>();
        foreach (var cell in p.Lm.squaresArray)
        {
            var sprite = cell?.item?.SceneObject.GetComponentInChildren<SpriteRenderer>()?.Sprite;
            if (sprite != null) widths[sprite.Name] = sprite.Width;
        }
        // Colours 0 and 2 are the goal's; every colour is drawn at the size of the board's other pieces.
        Assert.Contains("item_0", widths.Keys);
        Assert.Contains("item_2", widths.Keys);
        Assert.All(widths, w => Assert.Equal(BoardTemplates.Piece("flower").Width, w.Value));
        // Nor has any popup shrunk the board's other pictures: ingredients, bombs, frosting, cages.
        foreach (var s in Sprite.All)
        {
            if (s.Name.StartsWith("ingredient_") || s.Name.StartsWith("bomb_") || s.Name.StartsWith("item_"))
                Assert.True(s.Width == BoardTemplates.Piece("flower").Width, $"{s.Name} is {s.Width} wide");
            if (s.Name is "block" or "cage") Assert.True(s.Width == BoardTemplates.CellPitch, $"{s.Name} is {s.Width} wide");
        }
    }
}
