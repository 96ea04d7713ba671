using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>
/// The heads-up display of a level, in the top band of the level canvas: the limit on its plate at the
/// left, the goal with its live counts on the top row, the score and the score bar with its three stars
/// below. Also the goal-icon template the display and the pre-level popup build their icons from, and the
/// banner of the end-of-level bonus.
/// </summary>
public static class Hud
{
    public const string IconTemplatePath = "Prefabs/CollectGUIObj";
    public const string Name = "Hud";

    /// <summary>The band's size, hung from the top edge of the canvas.</summary>
    public static readonly Vector2 BandSize = new(1064, 226);
    private const float TopMargin = 6f;

    // Every goal reads left to right at one height: its picture, then its count, then what else it shows
    // (the score that wins); a goal done shows its tick in its count's place. Counts longer than their
    // slot shrink to fit it, so nothing ever lies over anything else.
    private const float CellPad = 8f, CellGap = 6f, CellHeight = 120f;
    private const float ImageSide = 84f;
    private const float CountHeight = 60f, CheckSide = 64f;
    /// <summary>A count slot for two digits; for a fraction such as "0/3".</summary>
    private const float CountWidth = 70f, FractionWidth = 92f;
    private const float ScorePillWidth = 156f;

    /// <summary>The goal icon: its own rectangle, holding the picture and the live count beside it.</summary>
    public static readonly Vector2 IconSize = new(CellWidth(CountWidth), CellHeight);
    /// <summary>The goal row's centre: the middle of the room between the level's name and the band's right edge.</summary>
    public static readonly Vector2 GoalRowCentre = new(176, 44);
    /// <summary>Room for the goal icons right of the level's name; a wider row is shrunk to fit.</summary>
    public const float GoalRowWidth = 660f;

    /// <summary>The timer bomb the bombs goal shows; the board's own picture, at the board's size.</summary>
    public const string BombIcon = "bomb_3";

    private static readonly Color Chocolate = Color.FromHex("#6b3e26");
    private static readonly Color CountOutline = Color.FromHex("#7a2348");

    public static void Build(SceneObject levelCanvas, LevelManager lm)
    {
        Resources.RegisterTemplate(IconTemplatePath, new Template("CollectGUIObj", NewGoalIcon));

        var hud = Ui.Element(Name, levelCanvas, new Vector2(0, -TopMargin), BandSize);
        var rect = hud.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        Picture("Band", hud, Vector2.Zero, BandSize, SpriteNames.HudBand).Rect.Stretch();

        var refresh = hud.AddComponent<HudRefresh>();
        refresh.parts.Add(BuildLimit(hud));
        BuildGoals(hud, lm);
        refresh.parts.Add(BuildScore(hud, lm));
        BuildBanner(levelCanvas);
    }

    /// <summary>
    /// The limit's plate: its caption on top and the "Limit" label, which places itself (moves and time
    /// sit a little apart), so it hangs from the band's centre rather than from the plate.
    /// </summary>
    private static SceneObject BuildLimit(SceneObject hud)
    {
        var plate = Picture("LimitPlate", hud, new Vector2(-452, -2), new Vector2(172, 204), SpriteNames.HudLimit);
        var caption = Label("MovesTime", plate.SceneObject, new Vector2(0, 56), new Vector2(140, 44), "", 34f, Chocolate);
        caption.OutlineWidth = 0f;
        caption.SceneObject.AddComponent<MovesTime>();

        var limit = Label("Limit", hud, new Vector2(-460, -12), new Vector2(140, 96), "", 92f, Counter_.LimitNormal);
        limit.OutlineColor = Color.White;
        limit.OutlineWidth = 5f;
        limit.SceneObject.AddComponent<Counter_>().source = CounterSources.Limit;
        return plate.SceneObject;
    }

    /// <summary>The goal row: the collection icons' parent, and one display for each of the other goals.</summary>
    private static void BuildGoals(SceneObject hud, LevelManager lm)
    {
        var row = Ui.Element("IngrObject", hud, GoalRowCentre, new Vector2(IconSize.X + 10, CellHeight));
        Well(row);
        row.SetActive(false);
        lm.ingrObject = row;
        lm.ingrRowMaxWidth = GoalRowWidth;

        lm.blocksObject = SingleGoal("BlocksObject", hud, BoardTemplates.Cell(SpriteNames.Block), "TargetBlocks", CounterSources.TargetBlocks);
        lm.cageTargetObject = SingleGoal("CageTargetObject", hud, BoardTemplates.Cell(SpriteNames.Cage), "TargetCages", CounterSources.TargetCages);

        // Bombs count up: the count reads as the bombs defused of the bombs asked.
        lm.bombTargetObject = SingleGoal("BombTargetObject", hud, BoardTemplates.Piece(BombIcon), "TargetBombs", CounterSources.TargetBombs, FractionWidth);

        // A score goal: the stars won of the stars asked, and the score that wins.
        var score = SingleGoal("ScoreTargetObject", hud, Sprite.Get(SpriteNames.Star), "CountStar", CounterSources.CountStar, FractionWidth, ScorePillWidth);
        var pill = Picture("TargetPill", score, new Vector2(ExtraX(FractionWidth, ScorePillWidth), 0), new Vector2(ScorePillWidth, 64), SpriteNames.HudPill);
        var goalScore = Label("TargetScore", pill.SceneObject, Vector2.Zero, new Vector2(132, 56), "", 42f, Chocolate);
        goalScore.OutlineWidth = 0f;
        goalScore.SceneObject.AddComponent<Counter_>().source = CounterSources.TargetScore;
        lm.scoreTargetObject = score;
    }

    /// <summary>The score, then the bar whose stars light up as their thresholds are passed.</summary>
    private static SceneObject BuildScore(SceneObject hud, LevelManager lm)
    {
        var level = Label("Level", hud, new Vector2(-262, 44), new Vector2(190, 60), "", 44f, Color.White);
        level.OutlineColor = CountOutline;
        level.OutlineWidth = 5f;
        level.SceneObject.AddComponent<Counter_>().source = CounterSources.Level;

        var pill = Picture("ScorePill", hud, new Vector2(-262, -62), new Vector2(190, 66), SpriteNames.HudPill);
        var score = Label("Score", pill.SceneObject, new Vector2(0, 1), new Vector2(166, 56), "0", 46f, Chocolate);
        score.OutlineWidth = 0f;
        score.SceneObject.AddComponent<Counter_>().source = CounterSources.Score;

        var bar = Picture("ScoreBar", hud, new Vector2(112, -62), new Vector2(ProgressBarScript.BarWidth + 28, 46), SpriteNames.HudBarBack);
        var fill = Picture("Fill", bar.SceneObject, Vector2.Zero, new Vector2(ProgressBarScript.BarWidth, 30), SpriteNames.HudBarFill);
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0f;
        var script = fill.SceneObject.AddComponent<ProgressBarScript>();
        script.slider = fill;

        var lit = new SceneObject?[3];
        for (var i = 0; i < 3; i++)
        {
            // The third star sits at the bar's end; the first two are placed at their thresholds.
            var x = i == 2 ? ProgressBarScript.BarWidth / 2f - 4f : 0f;
            var marker = Picture("Star" + (i + 1), bar.SceneObject, new Vector2(x, 4), new Vector2(74, 74), SpriteNames.HudStarDull);
            var on = Picture("Lit", marker.SceneObject, Vector2.Zero, new Vector2(84, 84), SpriteNames.Star);
            on.SceneObject.AddComponent<PopIn>();
            script.stars[i] = marker.SceneObject;
            lit[i] = on.SceneObject;
        }
        lm.star1Anim = lit[0];
        lm.star2Anim = lit[1];
        lm.star3Anim = lit[2];
        return bar.SceneObject;
    }

    /// <summary>The banner shown as the end-of-level bonus begins.</summary>
    private static void BuildBanner(SceneObject levelCanvas)
    {
        var banner = Picture(LevelManager.PreCompleteBannerName, levelCanvas, new Vector2(0, 120), new Vector2(1000, 250), SpriteNames.HudBanner);
        var text = Label("Text", banner.SceneObject, new Vector2(0, 12), new Vector2(760, 120), "", 92f, Color.White);
        text.OutlineColor = CountOutline;
        text.OutlineWidth = 7f;
        text.SceneObject.AddComponent<LocalizedText>().Key = "TxtLevelComplete";
        banner.SceneObject.AddComponent<PopIn>();
        banner.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The goal icon: its picture, the live count of the heads-up display, the goal amount of the popup
    /// over a large card, and the tick of a goal done.
    /// </summary>
    private static SceneObject NewGoalIcon()
    {
        var icon = new SceneObject("CollectGUIObj");
        icon.AddComponent<RectTransform>().SizeDelta = IconSize;
        var gui = icon.AddComponent<TargetGUI>();
        gui.star = Sprite.Get(SpriteNames.Star);
        gui.bomb = BoardTemplates.Piece(BombIcon);

        var big = Picture("BigBack", icon, new Vector2(0, 10), new Vector2(176, 176), SpriteNames.Panel);
        big.Color = Color.FromHex("#fff8ee");
        gui.bigBack = big.SceneObject;
        var small = Ui.Element("Small", icon, Vector2.Zero, IconSize);
        small.SetActive(false);
        gui.small = small;

        gui.image = GoalPicture(icon, "white", CountWidth);
        gui.text = Count(ScenePaths.GoalCount, CounterSources.CountIngr, icon, CountWidth).SceneObject;
        var menu = Label(ScenePaths.GoalCountForMenu, icon, new Vector2(0, -62), new Vector2(150, 56), "", 50f, Chocolate);
        menu.OutlineWidth = 0f;
        menu.SceneObject.AddComponent<Counter_>().source = CounterSources.CountIngrForMenu;
        gui.textForMenu = menu.SceneObject;
        gui.check = Check(icon, CountWidth).SceneObject;
        return icon;
    }

    /// <summary>One goal display of the blocks, cages, bombs or score goal, laid out like a goal icon.</summary>
    private static SceneObject SingleGoal(string name, SceneObject hud, Sprite picture, string counter, CounterSource source,
        float countWidth = CountWidth, float extraWidth = 0f)
    {
        var goal = Ui.Element(name, hud, GoalRowCentre, new Vector2(CellWidth(countWidth, extraWidth), CellHeight));
        Well(goal);
        var gui = goal.AddComponent<TargetGUI>();
        gui.image = GoalPicture(goal, picture.Name, countWidth, extraWidth);
        gui.text = Count(counter, source, goal, countWidth, extraWidth).SceneObject;
        gui.check = Check(goal, countWidth, extraWidth).SceneObject;
        goal.SetActive(false);
        return goal;
    }

    private static float CellWidth(float countWidth, float extraWidth = 0f) =>
        CellPad + ImageSide + CellGap + countWidth + (extraWidth > 0f ? CellGap + extraWidth : 0f) + CellPad;

    private static float PictureX(float countWidth, float extraWidth) =>
        -CellWidth(countWidth, extraWidth) / 2f + CellPad + ImageSide / 2f;

    private static float CountX(float countWidth, float extraWidth) =>
        PictureX(countWidth, extraWidth) + ImageSide / 2f + CellGap + countWidth / 2f;

    private static float ExtraX(float countWidth, float extraWidth) =>
        CountX(countWidth, extraWidth) + countWidth / 2f + CellGap + extraWidth / 2f;

    private static Image GoalPicture(SceneObject parent, string sprite, float countWidth, float extraWidth = 0f)
    {
        var image = Picture(ScenePaths.GoalPicture, parent, new Vector2(PictureX(countWidth, extraWidth), 0), new Vector2(ImageSide), sprite);
        image.PreserveAspect = true;
        return image;
    }

    private static Text Count(string name, CounterSource source, SceneObject parent, float countWidth, float extraWidth = 0f)
    {
        var count = Label(name, parent, new Vector2(CountX(countWidth, extraWidth), 0), new Vector2(countWidth, CountHeight), "", 46f, Color.White);
        count.OutlineColor = CountOutline;
        count.OutlineWidth = 5f;
        count.SceneObject.AddComponent<Counter_>().source = source;
        return count;
    }

    private static Image Check(SceneObject parent, float countWidth, float extraWidth = 0f)
    {
        var side = MathF.Min(CheckSide, countWidth);
        var check = Picture("Check", parent, new Vector2(CountX(countWidth, extraWidth), 0), new Vector2(side, side), SpriteNames.HudCheck);
        check.SceneObject.AddComponent<PopIn>();
        check.SceneObject.SetActive(false);
        return check;
    }

    /// <summary>The soft hollow the goal sits in; it stretches with the row of icons.</summary>
    private static void Well(SceneObject obj)
    {
        var well = obj.AddComponent<Image>();
        well.Sprite = Sprite.Get(SpriteNames.HudWell);
        well.RaycastTarget = false;
    }

    private static Image Picture(string name, SceneObject parent, Vector2 position, Vector2 size, string sprite)
    {
        var obj = Ui.Element(name, parent, position, size);
        var img = obj.AddComponent<Image>();
        img.Sprite = Sprite.Get(sprite);
        img.RaycastTarget = false;
        return img;
    }

    private static Text Label(string name, SceneObject parent, Vector2 position, Vector2 size, string text, float fontSize, Color color) =>
        Ui.Display(Ui.Label(name, parent, position, size, text, fontSize, color));
}
