using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Flow;

/// <summary>
/// What the pre-level popup shows of the chosen level: its number, its goal with the level's own counts
/// (read from its file as the popup opens), the stars won so far and the best score.
/// </summary>
public sealed class MenuPlay : Behaviour
{
    public LocalizedText? title, description, best;
    public SceneObject? holder;
    public SceneObject?[] stars = new SceneObject?[3];

    /// <summary>The text key that names each goal, by <see cref="Target"/> number.</summary>
    public static string GoalKey(Target target) => target switch
    {
        Target.SCORE => "Target07",
        Target.COLLECT => "Target03",
        Target.ITEMS => "Target04",
        Target.BLOCKS => "Target02",
        Target.CAGES => "Target05",
        Target.BOMBS => "Target06",
        _ => "Target01",
    };

    public void Fill()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        var level = lm.currentLevel;
        title?.SetArguments(level);
        if (description != null) GoalTexts.Show(description, lm);
        best?.SetArguments(Prefs.GetInt(InitScript.GetScoreKey(level)));
        var won = InitScript.GetLevelStars(level);
        for (var i = 0; i < stars.Length; i++) stars[i]?.SetActive(i < won);
        if (holder != null) GoalIcons.Build(holder, lm);
    }

    /// <summary>Takes the goal icons away again.</summary>
    public void Clear()
    {
        if (holder != null) GoalIcons.Clear(holder);
    }
}

/// <summary>
/// The goal of a level as a row of pictures with their counts, for the popups: one icon per entry still
/// asked for, the stars asked on a score level, "-" on a bombs level. The board's pictures are asked for at
/// the board's own size, since a picture's size is fixed by the first to ask for it.
/// </summary>
public static class GoalIcons
{
    public const float Spacing = 200f;
    /// <summary>What a bombs goal shows in place of a count.</summary>
    public const string NoCount = "-";

    public static void Clear(SceneObject holder)
    {
        var children = holder.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) SceneObject.Destroy(children[i].Owner);
    }

    public static void Build(SceneObject holder, LevelManager lm)
    {
        var entries = new List<(Sprite Picture, string Count)>(4);
        switch (lm.target)
        {
            case Target.COLLECT:
                for (var i = 0; i < lm.ingrTarget.Count; i++)
                    if (lm.ingrTarget[i].count > 0)
                        entries.Add((lm.ingrTarget[i].sprite ?? BoardTemplates.Piece("ingredient_0"), IntText.Of(lm.ingrTarget[i].count)));
                break;
            case Target.ITEMS:
                for (var i = 0; i < lm.ingrTarget.Count && i < lm.collectItems.Length; i++)
                    if (lm.ingrTarget[i].count > 0)
                        entries.Add((BoardTemplates.Piece(SpriteNames.ItemPrefix + Math.Max(0, (int)lm.collectItems[i] - 1)), IntText.Of(lm.ingrTarget[i].count)));
                break;
            case Target.BLOCKS:
                entries.Add((BoardTemplates.Cell(SpriteNames.Block), IntText.Of(lm.targetBlocks)));
                break;
            case Target.CAGES:
                entries.Add((BoardTemplates.Cell(SpriteNames.Cage), IntText.Of(lm.TargetCages)));
                break;
            case Target.BOMBS:
                entries.Add((BoardTemplates.Piece(Hud.BombIcon), NoCount));
                break;
            default:
                entries.Add((Sprite.Get(SpriteNames.Star), IntText.Of((int)lm.starsTargetCount)));
                break;
        }
        var width = Spacing * (entries.Count - 1);
        for (var k = 0; k < entries.Count; k++)
        {
            var icon = new SceneObject("Ingr" + k, holder);
            var rect = icon.AddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(k * Spacing - width / 2f, 18f);
            rect.SizeDelta = new Vector2(150, 150);
            var img = icon.AddComponent<Image>();
            img.Sprite = entries[k].Picture;
            img.PreserveAspect = true;
            img.RaycastTarget = false;

            var label = new SceneObject("Count", icon);
            var lr = label.AddComponent<RectTransform>();
            lr.AnchoredPosition = new Vector2(0, -82);
            lr.SizeDelta = new Vector2(190, 64);
            var t = label.AddComponent<Text>();
            t.Value = entries[k].Count;
            t.FontSize = 54f;
            t.Color = Color.White;
            t.OutlineColor = Color.FromHex("#7a4a2e");
            t.OutlineWidth = 4f;
        }
    }
}
