using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Board;

// The board's entry slide from the right; its end moves the game on to the pre-game boosts.
public sealed partial class LevelManager
{
    /// <summary>Where the board's root comes to rest once it has slid in; the screen's layout frames it there.</summary>
    public Vector3 BoardRestPosition { get; private set; }

    /// <summary>Counts the boards built, so that the layout knows when to frame a new one.</summary>
    public int BoardBuilds { get; private set; }

    public void AnimateField(Vector3 pos)
    {
        if (GameField == null) return;
        var offset = target == Target.COLLECT ? 0.3f : 0f;
        var clip = new AnimationClip("appear")
            .Curve(AnimProperty.PositionX, new Keyframe(0f, pos.X + 15f), new Keyframe(0.7f, pos.X - 0.2f), new Keyframe(0.8f, pos.X))
            .Curve(AnimProperty.PositionY, new Keyframe(0f, pos.Y + offset), new Keyframe(1f, pos.Y + offset))
            .Event(1f, static field => field.GetComponent<GameFieldAnim>()?.EndAnimGamField());
        var player = GameField.GetComponent<ClipPlayer>() ?? GameField.AddComponent<ClipPlayer>();
        if (GameField.GetComponent<GameFieldAnim>() == null) GameField.AddComponent<GameFieldAnim>();
        player.AddClip(clip, "appear");
        player.Play("appear");
        GameField.Transform.Position = new Vector3(pos.X + 15f, pos.Y + offset, 0f);
        BoardRestPosition = new Vector3(pos.X, pos.Y + offset, 0f);
        BoardBuilds++;
        Log.Info($"GameField初始Pos {GameField.Transform.Position}");
    }
}

/// <summary>On the board's root: the entry slide reports its end here.</summary>
public sealed class GameFieldAnim : Behaviour
{
    /// <summary>The screen's height over its width, recorded when the board first starts.</summary>
    public float SystemNum;

    protected override void Start() => SystemNum = Screen.Height / (float)Math.Max(1, Screen.Width);

    public void EndAnimGamField()
    {
        var lm = LevelManager.THIS;
        if (lm != null) lm.ChangeState(Flow.GameState.PrepareBoosts, Flow.StateCause.BoardSlidIn);
    }
}
