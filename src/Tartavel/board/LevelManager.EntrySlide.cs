using System.Collections;
using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Board;

// The board's entry slide from the right.
public sealed partial class LevelManager
{
    public void AnimateField(Vector3 pos)
    {
        var offset = target == Target.COLLECT ? 0.3f : 0f;
        if (GameField == null) return;
        GameField.Transform.Position = new Vector3(pos.X + 15f, pos.Y + offset, 0f);
        Log.Info($"GameField初始Pos {GameField.Transform.Position}");
        StartRoutine(Slide(pos.X, pos.Y + offset));
    }

    private IEnumerator Slide(float x, float y)
    {
        var t = 0f;
        while (t < 1f)
        {
            t += Time.Delta;
            var k = Math.Clamp(t / 0.8f, 0f, 1f);
            GameField!.Transform.LocalPosition = new Vector3(x + 15f * (1f - k), y, 0f);
            yield return null;
        }
        if (gameStatus == GameState.WaitForPopup) gameStatus = GameState.PrepareBoosts;
    }
}
