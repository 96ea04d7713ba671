using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>The goal reminder shown while a level is prepared: one of six goal objects.</summary>
public sealed class PrePlay : Behaviour
{
    public SceneObject? ingrObject, blocksObject, scoreTargetObject, cage, bomb, items;
    /// <summary>The sentence under the goal object.</summary>
    public Text? description;

    public void ShowGoal()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        foreach (var o in new[] { ingrObject, blocksObject, scoreTargetObject, cage, bomb, items }) o?.SetActive(false);

        if (ingrObject != null)
        {
            SetChild(ingrObject, "Ingr1", -300f);
            SetChild(ingrObject, "Ingr2", 300f);
        }

        if (lm.targetBlocks >= 1)
        {
            blocksObject?.SetActive(true);
            Describe(GoalTexts.Describe(lm));
            return;
        }

        switch (lm.target)
        {
            case Target.SCORE:
                ShowScore();
                break;
            case Target.COLLECT:
                ingrObject?.SetActive(true);
                break;
            case Target.ITEMS:
                items?.SetActive(true);
                break;
            case Target.CAGES:
                cage?.SetActive(true);
                break;
            case Target.BOMBS:
                bomb?.SetActive(true);
                break;
            default:
                if (lm.ingrTarget.Count >= 2 && lm.ingrTarget[0].count == 0 && lm.ingrTarget[1].count == 0) ShowScore();
                break;
        }
        Describe(GoalTexts.Describe(lm));
    }

    private void ShowScore()
    {
        scoreTargetObject?.SetActive(true);
        ingrObject?.SetActive(false);
        blocksObject?.SetActive(false);
    }

    private void Describe(string text)
    {
        if (description != null) description.Value = text;
    }

    private static void SetChild(SceneObject parent, string name, float x)
    {
        var child = parent.Transform.Find(name);
        if (child == null) return;
        child.Owner.SetActive(true);
        var rect = child.Owner.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = new System.Numerics.Vector2(x, rect.AnchoredPosition.Y);
    }
}

/// <summary>The player-facing sentence for a level's goal.</summary>
public static class GoalTexts
{
    public static string Describe(LevelManager lm)
    {
        if (lm.targetBlocks >= 1) return $"Break all {lm.targetBlocks} frosting layers";
        return lm.target switch
        {
            Target.SCORE => $"Reach {lm.star1} points",
            Target.COLLECT => "Bring the ingredients down",
            Target.ITEMS => "Collect the pieces shown",
            Target.CAGES => $"Break all {lm.TargetCages} cages",
            Target.BOMBS => $"Defuse {lm.bombsCollect} bombs",
            _ => "",
        };
    }
}
