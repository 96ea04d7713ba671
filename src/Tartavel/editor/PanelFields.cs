/*
 * Turns a draft into the rows of the side panel, each a caption with one closure that reads a
 * value and one that steps it. Steps go through the draft's Edit, Resize or SetMode, so a change
 * can be undone and raises the draft's Version. LevelEditor sees the new Version and calls For
 * again, which is how rows come and go with the goal and the colour count.
 */
using System.Globalization;
using Tartavel.Board;
using Tartavel.Level;

namespace Tartavel.Editor;

/// <summary>One line of the side panel: a caption, the value as shown, and what − and + do.</summary>
public sealed record PanelField(string Caption, Func<string> Value, Action<int> Step);

/// <summary>
/// The side panel's lines for a draft: board size, goal, limit, colours, stars, the goal's own figures,
/// colour weights and the teaching page. Every line edits the one definition, so the file and the sheet
/// row it writes always agree.
/// </summary>
public static class PanelFields
{
    public const int StarStep = 100;
    public const int MaxWeight = 20;
    public const int MaxLimit = 300;
    /// <summary>
    /// Indexed by colour from 0, so it needs a name for every colour up to
    /// LevelFileReader.MaxColours.
    /// </summary>
    private static readonly string[] ColourNames = ["colour 1", "colour 2", "colour 3", "colour 4", "colour 5", "colour 6"];
    private static readonly string[] IngredientNames = ["cherry", "strawberry", "chocolate", "candle"];

    public static List<PanelField> For(LevelDraft d, IReadOnlyList<TutorialPage> pages)
    {
        // Only decides which rows exist now. The closures read d.Settings instead, because the
        // draft puts a new settings object in place after a change or an undo.
        var s = d.Settings;
        // Adding 6 before the remainder keeps a step back from the first goal in range: (0 - 1 +
        // 6) % 6 = 5. The limit type flips whichever way it is stepped.
        var f = new List<PanelField>
        {
            new("Columns", () => Inv(d.Settings.maxCols), k => d.Resize(d.Settings.maxCols + k, d.Settings.maxRows)),
            new("Rows", () => Inv(d.Settings.maxRows), k => d.Resize(d.Settings.maxCols, d.Settings.maxRows + k)),
            new("Goal", () => d.Settings.target.ToString().ToLowerInvariant(),
                k => d.SetMode((Target)(((int)d.Settings.target + k + 6) % 6))),
            new("Limit", () => d.Settings.limitType == LIMIT.MOVES ? "moves" : "seconds",
                _ => d.Edit(x => x.limitType = x.limitType == LIMIT.MOVES ? LIMIT.TIME : LIMIT.MOVES)),
            Number(d, d.Settings.limitType == LIMIT.MOVES ? "Moves" : "Seconds", x => x.Limit, (x, v) => x.Limit = v, 1, MaxLimit),
            Number(d, "Colours", x => x.colorLimit, (x, v) => x.colorLimit = v, 2, LevelFileReader.MaxColours),
            Number(d, "Star 1", x => x.star1, (x, v) => x.star1 = v, 0, 1_000_000, StarStep),
            Number(d, "Star 2", x => x.star2, (x, v) => x.star2 = v, 0, 1_000_000, StarStep),
            Number(d, "Star 3", x => x.star3, (x, v) => x.star3 = v, 0, 1_000_000, StarStep),
        };
        switch (s.target)
        {
            case Target.SCORE:
                f.Add(StarsAsked(d));
                break;
            case Target.COLLECT:
                // Bounded by both lists: an ingredient without a name here gets no row.
                for (var k = 0; k < Math.Min(d.IngredientKinds, IngredientNames.Length); k++)
                {
                    // A for loop shares one variable among its closures; without this copy they
                    // would all use its final value.
                    var kind = k;
                    f.Add(new PanelField("Collect " + IngredientNames[kind], () => Inv(d.IngredientCount(kind)),
                        step => d.Edit(x => LevelDraft.SetIngredientCount(x, kind, d.IngredientCount(kind) + step, d.IngredientKinds))));
                }
                break;
            case Target.ITEMS:
                for (var c = 0; c < s.colorLimit; c++)
                {
                    var colour = c;
                    // Moves five pieces a step; SetColourCount raises a negative result to 0,
                    // which drops the colour from the goal.
                    f.Add(new PanelField("Collect " + ColourNames[colour], () => Inv(d.ColourCount(colour)),
                        step => d.Edit(x => LevelDraft.SetColourCount(x, colour, d.ColourCount(colour) + step * 5))));
                }
                break;
            case Target.BOMBS:
                f.Add(Number(d, "Bombs to defuse", x => x.bombsCollect, (x, v) => x.bombsCollect = v, 1, 50));
                f.Add(Number(d, "Bomb counter", x => x.bombTimer, (x, v) => x.bombTimer = v, 2, 50));
                f.Add(StarsAsked(d));
                break;
        }
        // Cages on the board need hit points under any goal, the same test Settle uses to write
        // the cage line.
        if (s.target == Target.CAGES || s.TargetCages > 0)
            f.Add(Number(d, "Cage hit points", x => x.cageHP, (x, v) => x.cageHP = v, 1, 9));
        for (var c = 0; c < s.colorLimit; c++)
        {
            var colour = c;
            // The index holds because Settle pads Weights to WeightCount entries.
            f.Add(Number(d, "Weight " + ColourNames[colour], x => x.Weights[colour], (x, v) => x.Weights[colour] = v, 0, MaxWeight));
        }
        f.Add(new PanelField("Page", () => d.Settings.Tutorial?.Text ?? "none", k => d.Edit(x => x.Tutorial = NextPage(pages, x.Tutorial, k))));
        return f;
    }

    private static PanelField StarsAsked(LevelDraft d) =>
        Number(d, "Stars asked", x => (int)x.starsTargetCount, (x, v) => x.starsTargetCount = (CollectStars)v, 1, 3);

    private static PanelField Number(LevelDraft d, string caption, Func<LevelSettings, int> get, Action<LevelSettings, int> set,
        int min, int max, int step = 1) =>
        new(caption, () => Inv(get(d.Settings)), k =>
        {
            // At a bound the clamped value equals the current one, so no edit is made: no undo
            // step is added and redo survives.
            var v = Math.Clamp(get(d.Settings) + k * step, min, max);
            if (v != get(d.Settings)) d.Edit(x => set(x, v));
        });

    /// <summary>The pages in turn, with "none" between the last and the first.</summary>
    private static TutorialPage? NextPage(IReadOnlyList<TutorialPage> pages, TutorialPage? current, int k)
    {
        // No page, or one missing from the list, gives -1 and steps as "none".
        var at = current == null ? -1 : pages.ToList().FindIndex(p => p == current);
        // Shifted by one so that "none" is slot 0. With three pages, + on the last gives (2 + 1 +
        // 1 + 4) % 4 - 1 = -1, "none"; − from "none" gives 2, the last.
        var next = (at + 1 + k + pages.Count + 1) % (pages.Count + 1) - 1;
        return next < 0 ? null : pages[next];
    }

    private static string Inv(int n) => n.ToString(CultureInfo.InvariantCulture);
}
