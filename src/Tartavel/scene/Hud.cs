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

    /// <summary>The band's size, hung from the top edge of the canvas.</summary>
    public static readonly Vector2 BandSize = new(1064, 226);
    private const float TopMargin = 6f;

    /// <summary>The goal icon: its own rectangle, the picture in it and the live count at its lower right.</summary>
    public static readonly Vector2 IconSize = new(150, 112);
    private static readonly Vector2 GoalRow = new(160, 44);
    private static readonly Vector2 ImageAt = new(-14, 8);
    private static readonly Vector2 ImageSize = new(84, 84);
    /// <summary>Room for the goal icons right of the limit plate; a wider row is shrunk to fit.</summary>
    public const float GoalRowWidth = 700f;

    /// <summary>The timer bomb the bombs goal shows; the board's own picture, at the board's size.</summary>
    private const string BombIcon = "bomb_3";

    private static readonly Color Chocolate = Color.FromHex("#6b3e26");
    private static readonly Color CountOutline = Color.FromHex("#7a2348");

    public static void Build(SceneObject levelCanvas, LevelManager lm)
    {
        Resources.RegisterTemplate(IconTemplatePath, new Template("CollectGUIObj", NewGoalIcon));

        var hud = Ui.Element("Hud", levelCanvas, new Vector2(0, -TopMargin), BandSize);
        var rect = hud.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        Picture("Band", hud, Vector2.Zero, BandSize, "hud_band").Rect.Stretch();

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
        var plate = Picture("LimitPlate", hud, new Vector2(-452, -2), new Vector2(172, 204), "hud_limit");
        var caption = Label("MovesTime", plate.SceneObject, new Vector2(0, 56), new Vector2(140, 44), "", 34f, Chocolate);
        caption.OutlineWidth = 0f;
        caption.SceneObject.AddComponent<MovesTime>();

        var limit = Label("Limit", hud, new Vector2(-460, -12), new Vector2(140, 96), "", 92f, Counter_.LimitNormal);
        limit.OutlineColor = Color.White;
        limit.OutlineWidth = 5f;
        limit.SceneObject.AddComponent<Counter_>();
        return plate.SceneObject;
    }

    /// <summary>The goal row: the collection icons' parent, and one display for each of the other goals.</summary>
    private static void BuildGoals(SceneObject hud, LevelManager lm)
    {
        var row = Ui.Element("IngrObject", hud, GoalRow, new Vector2(IconSize.X + 10, IconSize.Y + 8));
        Well(row);
        row.SetActive(false);
        lm.ingrObject = row;
        lm.ingrRowMaxWidth = GoalRowWidth;

        lm.blocksObject = SingleGoal("BlocksObject", hud, BoardTemplates.Cell("block"), "TargetBlocks");
        lm.cageTargetObject = SingleGoal("CageTargetObject", hud, BoardTemplates.Cell("cage"), "TargetCages");

        var bombs = SingleGoal("BombTargetObject", hud, BoardTemplates.Piece(BombIcon), "TargetBombs", width: 210f);
        bombs.GetComponent<TargetGUI>()!.image!.Rect.AnchoredPosition = new Vector2(-40, 8);
        // Bombs count up: the number asked stands after the count.
        var total = Label(LevelManager.BombsTotalLabel, bombs, new Vector2(95, -28), new Vector2(90, 56), "", 40f, Color.White);
        total.Alignment = TextAlign.Left;
        total.OutlineColor = CountOutline;
        total.OutlineWidth = 4f;
        var count = bombs.Transform.Find("TargetBombs")!.Owner.GetComponent<Text>()!;
        count.Alignment = TextAlign.Right;
        count.Rect.AnchoredPosition = new Vector2(-5, -30);
        bombs.Transform.Find("Check")!.Owner.GetComponent<Image>()!.Rect.AnchoredPosition = new Vector2(40, -26);
        lm.bombTargetObject = bombs;

        // A score goal: the stars won of the stars asked, and the score that wins.
        var score = SingleGoal("ScoreTargetObject", hud, Sprite.Get("star"), "CountStar", width: 330f);
        score.GetComponent<TargetGUI>()!.image!.Rect.AnchoredPosition = new Vector2(-112, 8);
        score.Transform.Find("CountStar")!.Owner.GetComponent<Text>()!.Rect.AnchoredPosition = new Vector2(-62, -30);
        score.Transform.Find("Check")!.Owner.GetComponent<Image>()!.Rect.AnchoredPosition = new Vector2(-70, -26);
        var pill = Picture("TargetPill", score, new Vector2(74, 2), new Vector2(156, 64), "hud_pill");
        var goalScore = Label("TargetScore", pill.SceneObject, Vector2.Zero, new Vector2(132, 56), "", 42f, Chocolate);
        goalScore.OutlineWidth = 0f;
        goalScore.SceneObject.AddComponent<Counter_>();
        lm.scoreTargetObject = score;
    }

    /// <summary>The score, then the bar whose stars light up as their thresholds are passed.</summary>
    private static SceneObject BuildScore(SceneObject hud, LevelManager lm)
    {
        var level = Label("Level", hud, new Vector2(-262, 44), new Vector2(190, 60), "", 44f, Color.White);
        level.OutlineColor = CountOutline;
        level.OutlineWidth = 5f;
        level.SceneObject.AddComponent<Counter_>();

        var pill = Picture("ScorePill", hud, new Vector2(-262, -62), new Vector2(190, 66), "hud_pill");
        var score = Label("Score", pill.SceneObject, new Vector2(0, 1), new Vector2(166, 56), "0", 46f, Chocolate);
        score.OutlineWidth = 0f;
        score.SceneObject.AddComponent<Counter_>();

        var bar = Picture("ScoreBar", hud, new Vector2(112, -62), new Vector2(ProgressBarScript.BarWidth + 28, 46), "hud_bar_back");
        var fill = Picture("Fill", bar.SceneObject, Vector2.Zero, new Vector2(ProgressBarScript.BarWidth, 30), "hud_bar_fill");
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0f;
        var script = fill.SceneObject.AddComponent<ProgressBarScript>();
        script.slider = fill;

        var lit = new SceneObject?[3];
        for (var i = 0; i < 3; i++)
        {
            // The third star sits at the bar's end; the first two are placed at their thresholds.
            var x = i == 2 ? ProgressBarScript.BarWidth / 2f - 4f : 0f;
            var marker = Picture("Star" + (i + 1), bar.SceneObject, new Vector2(x, 4), new Vector2(74, 74), "hud_star_dull");
            var on = Picture("Lit", marker.SceneObject, Vector2.Zero, new Vector2(84, 84), "star");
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
        var banner = Picture(LevelManager.PreCompleteBannerName, levelCanvas, new Vector2(0, 120), new Vector2(1000, 250), "hud_banner");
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
        gui.star = Sprite.Get("star");
        gui.bomb = BoardTemplates.Piece(BombIcon);

        var big = Picture("BigBack", icon, new Vector2(0, 10), new Vector2(176, 176), "panel");
        big.Color = Color.FromHex("#fff8ee");
        gui.bigBack = big.SceneObject;
        var small = Ui.Element("Small", icon, Vector2.Zero, IconSize);
        small.SetActive(false);
        gui.small = small;

        gui.image = Picture("Image", icon, ImageAt, ImageSize, "white");
        gui.image.PreserveAspect = true;
        gui.text = Count("CountIngr", icon).SceneObject;
        var menu = Label("CountIngrForMenu", icon, new Vector2(0, -62), new Vector2(150, 56), "", 50f, Chocolate);
        menu.OutlineWidth = 0f;
        menu.SceneObject.AddComponent<Counter_>();
        gui.textForMenu = menu.SceneObject;
        gui.check = Check(icon).SceneObject;
        return icon;
    }

    /// <summary>One goal display of the blocks, cages, bombs or score goal, built like a goal icon.</summary>
    private static SceneObject SingleGoal(string name, SceneObject hud, Sprite picture, string counter, float width = 176f)
    {
        var goal = Ui.Element(name, hud, GoalRow, new Vector2(width, IconSize.Y + 8));
        Well(goal);
        var gui = goal.AddComponent<TargetGUI>();
        gui.image = Picture("Image", goal, ImageAt, ImageSize, picture.Name);
        gui.image.PreserveAspect = true;
        gui.text = Count(counter, goal).SceneObject;
        gui.check = Check(goal).SceneObject;
        goal.SetActive(false);
        return goal;
    }

    private static Text Count(string name, SceneObject parent)
    {
        var count = Label(name, parent, new Vector2(42, -30), new Vector2(110, 56), "", 46f, Color.White);
        count.OutlineColor = CountOutline;
        count.OutlineWidth = 5f;
        count.SceneObject.AddComponent<Counter_>();
        return count;
    }

    private static Image Check(SceneObject parent)
    {
        var check = Picture("Check", parent, new Vector2(40, -26), new Vector2(64, 64), "hud_check");
        check.SceneObject.AddComponent<PopIn>();
        check.SceneObject.SetActive(false);
        return check;
    }

    /// <summary>The soft hollow the goal sits in; it stretches with the row of icons.</summary>
    private static void Well(SceneObject obj)
    {
        var well = obj.AddComponent<Image>();
        well.Sprite = Sprite.Get("hud_well");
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
        Ui.Label(name, parent, position, size, text, fontSize, color);
}
