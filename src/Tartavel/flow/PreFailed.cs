using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Scene;

namespace Tartavel.Flow;

/// <summary>
/// The continue offer before a loss is final: the price, a buy button that shows moves or seconds by the
/// level's limit, and two marks saying whether the goal and the first star are reached.
/// </summary>
public sealed class PreFailed : Behaviour
{
    /// <summary>The buy button's pictures: element 0 for a moves level, 1 for a time level.</summary>
    public Sprite?[] buyButtons = new Sprite?[2];
    public Image? buyButton;
    public int FailedCost;

    protected override void OnEnable()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        FailedCost = lm.FailedCost;
        var price = Transform.Find(ScenePaths.ContinuePrice)?.Owner.GetComponent<Text>();
        if (price != null) price.Value = IntText.Of(FailedCost);
        var picture = buyButtons[lm.limitType == LIMIT.TIME ? 1 : 0];
        if (buyButton != null && picture != null) buyButton.Sprite = picture;

        Mark(2, LevelManager.Score >= lm.star1);
        switch (lm.target)
        {
            case Target.COLLECT or Target.ITEMS:
                if (lm.ingrTarget.Count > 0) Mark(1, lm.ingrTarget.TrueForAll(static e => e.count < 1));
                break;
            case Target.SCORE:
                Mark(1, LevelManager.Score >= lm.GetScoresOfTargetStars());
                break;
            case Target.BLOCKS:
                Mark(1, lm.targetBlocks < 1);
                break;
        }
    }

    private void Mark(int n, bool done)
    {
        ScenePaths.Require(SceneObject, ScenePaths.GoalMark(n, met: true)).SetActive(done);
        ScenePaths.Require(SceneObject, ScenePaths.GoalMark(n, met: false)).SetActive(!done);
    }
}
