using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Rules;

namespace Tartavel.Board;

// A timer bomb: a piece that keeps its colour, shows the moves it has left and blows up at zero.
public sealed partial class Item : IBombTick
{
    private const int RaisedBombOrder = 4;
    private const float BombFailedSpeed = 20f;
    private static readonly Vector3 TimerLabelOffset = new(1.5f, -0.8f, 0f);
    private static readonly Vector3 WickOffset = new(0.69f, 0.85f, 0f);
    private const float WickScale = 0.2f;

    private SceneObject? _timerLabel;

    /// <summary>Dresses a piece that has just become a bomb: its counter label, its move count and its wick.</summary>
    public void SetupBomb()
    {
        anim?.SetBool("package_idle", true);
        if (timerTextTemplate != null)
        {
            var label = SceneObject.Instantiate(timerTextTemplate, Transform);
            _timerLabel = label;
            label.Transform.LocalPosition = TimerLabelOffset;
            label.Transform.LocalScale = Vector3.One;
            timerText = label.Transform.ChildCount > 0 ? label.Transform.GetChild(0).Owner.GetComponent<TextLabel>() : null;
            timerText ??= label.GetComponent<TextLabel>();
        }
        bombTimer = LevelManager.THIS?.bombTimer ?? 0;
        if (wickBurningTemplate != null)
        {
            var wick = SceneObject.Instantiate(wickBurningTemplate, Transform);
            wick.Transform.LocalPosition = WickOffset;
            wick.Transform.LocalScale = new Vector3(WickScale, WickScale, WickScale);
        }
    }

    /// <summary>One settled move: a bomb counts down, and one at zero blows up while the level is played.</summary>
    public void BombTick()
    {
        bombTimer--;
        var lm = LevelManager.THIS;
        if (CurrentType != ItemsTypes.BOMB || bombTimer > 0 || lm == null || lm.gameStatus != GameState.Playing) return;
        if (destroying || IsDestroyed) return;

        lm.ChangeState(GameState.PreFailedBomb, StateCause.BombBurst);
        AwakeItem();
        if (sprRenderer != null) sprRenderer.SortingOrder = RaisedBombOrder;
        _timerLabel?.SetActive(false);
        lm.explodedBomb = this;
        lm.explodedBombCell = square;
        square = null;
        AnimatorHelper.Instance?.BombFailed(SceneObject, Transform.Position, Vector3.Zero, BombFailedSpeed, BombFailedAnimCallBack);
        if (AnimatorHelper.Instance == null) BombFailedAnimCallBack();
    }

    /// <summary>The end of the failure animation: the level is lost.</summary>
    public void BombFailedAnimCallBack()
    {
        var lm = LevelManager.THIS;
        if (lm != null) lm.ChangeState(GameState.GameOver, StateCause.BombAnimationEnded);
    }
}
