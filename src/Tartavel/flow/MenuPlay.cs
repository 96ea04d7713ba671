using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Profile;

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
        if (description != null) description.Key = GoalKey(lm.target);
        best?.SetArguments(Prefs.GetInt(InitScript.GetScoreKey(level)));
        var won = InitScript.GetLevelStars(level);
        for (var i = 0; i < stars.Length; i++) stars[i]?.SetActive(i < won);
        if (holder != null) GoalIcons.Build(holder, lm);
    }

    /// <summary>Takes the goal icons away again.</summary>
    public void Clear()
    {
        if (holder == null) return;
        var children = holder.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) SceneObject.Destroy(children[i].Owner);
    }
}

/// <summary>The goal of a level as a row of pictures with their counts, for the popups.</summary>
public static class GoalIcons
{
    public const float Spacing = 200f;

    public static void Build(SceneObject holder, LevelManager lm)
    {
        var entries = new List<(Sprite Picture, string Count)>(4);
        switch (lm.target)
        {
            case Target.COLLECT:
                for (var i = 0; i < lm.ingrTarget.Count; i++)
                    if (lm.ingrTarget[i].count > 0) entries.Add((lm.ingrTarget[i].sprite ?? Sprite.Get("ingredient_0"), IntText.Of(lm.ingrTarget[i].count)));
                break;
            case Target.ITEMS:
                for (var i = 0; i < lm.ingrTarget.Count && i < lm.collectItems.Length; i++)
                    if (lm.ingrTarget[i].count > 0)
                        entries.Add((Sprite.Get("item_" + Math.Max(0, (int)lm.collectItems[i] - 1)), IntText.Of(lm.ingrTarget[i].count)));
                break;
            case Target.BLOCKS:
                entries.Add((Sprite.Get("block"), IntText.Of(lm.targetBlocks)));
                break;
            case Target.CAGES:
                entries.Add((Sprite.Get("cage"), IntText.Of(lm.TargetCages)));
                break;
            case Target.BOMBS:
                entries.Add((Sprite.Get("bomb_0"), IntText.Of(lm.bombsCollect)));
                break;
            default:
                entries.Add((Sprite.Get("star"), IntText.Of(lm.star1)));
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
