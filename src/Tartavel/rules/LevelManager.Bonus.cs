using System.Collections;
using Tartavel.Audio;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Board;

// The end-of-level bonus: the life given back, the banner, flowers for the limit left over, every
// special piece fired one by one, then the stars and best score stored and the win shown.
public sealed partial class LevelManager
{
    private const int MaxBonusFlowers = 8;
    private const int TimeBonusFlowers = 3;
    public const string PreCompleteBannerName = "PreCompleteBanner";

    private static readonly WaitForSeconds BannerWait = Wait.Seconds(3f);
    private static readonly WaitForSeconds AfterBannerWait = Wait.Seconds(1f);
    private static readonly WaitForSeconds FlowerGap = Wait.Seconds(0.2f);
    private static readonly WaitForSeconds FlowerCheck = Wait.Seconds(0.3f);
    private static readonly WaitForSeconds FireSettle = Wait.Seconds(1f);
    private static readonly WaitForSeconds BonusEndWait = Wait.Seconds(1f);
    private static readonly WaitForSeconds FireGap = Wait.Seconds(0.1f);
    private static readonly WaitForSeconds SettleCheck = Wait.Seconds(0.2f);
    private static readonly WaitForFixedStep BonusStep = Wait.FixedStep;

    /// <summary>The bonus routine, started by entering the pre-win state; it ends by assigning the win.</summary>
    public IEnumerator PreWinAnimationsCor()
    {
        // The life given back and the stars already reached go to disk together: a game killed during
        // the bonus keeps the win that gave the life back, and the next level is open on the map.
        using (Prefs.Together())
        {
            var profile = InitScript.Instance;
            if (profile != null && !profile.losingLifeEveryGame) profile.AddLife(1);
            SaveLevelResult();
        }

        var sb = SoundBase.Instance;
        if (sb != null && sb.complete.Count > 1) sb.PlaySound(sb.complete[1]);
        var banner = Level?.Transform.Find(GameScene.LevelCanvasName + "/" + PreCompleteBannerName)?.Owner;
        banner?.SetActive(true);
        yield return BannerWait;

        banner?.SetActive(false);
        var limitDisplay = SceneObject.Find(ScenePaths.HudLimit) ?? FindInLevelCanvas(ScenePaths.HudLimit);
        var from = limitDisplay != null ? WorldPointOf(limitDisplay) : System.Numerics.Vector3.Zero;
        yield return AfterBannerWait;

        var flowers = limitType == LIMIT.MOVES ? Math.Clamp(Limit, 0, MaxBonusFlowers) : TimeBonusFlowers;
        for (var i = 0; i < flowers; i++)
        {
            if (limitType == LIMIT.MOVES) Limit--;
            var flowerObj = GetFlowerFromPool();
            if (flowerObj != null)
            {
                var r = flowerObj.GetComponent<SpriteRenderer>();
                if (r != null) r.SortingLayer = GameScene.SortingLayers.UI;
                FlowerOf(flowerObj).StartFly(from, true);
            }
            yield return FlowerGap;
        }
        Limit = 0;

        // A flower that has just left needs a step to show as in flight.
        yield return BonusStep;
        while (!BonusBoardStill()) yield return FlowerCheck;

        while (true)
        {
            var extras = GetAllExtraItems();
            if (extras.Count == 0)
            {
                yield return BonusEndWait;
                break;
            }
            extras[0].DestroyItem(false, "", false, true);
            DragBlocked = true;
            yield return FireGap;
            FindMatches();
            yield return FireSettle;
            while (DragBlocked || !BonusBoardStill()) yield return BonusStep;
        }
        while (DragBlocked) yield return SettleCheck;

        SaveLevelResult();
        ChangeState(GameState.Win, StateCause.BonusEnded);
    }

    /// <summary>
    /// Nothing resolves, flies, falls, pops or waits to change kind. The bonus picks its next special piece
    /// only then, so that which piece goes next and what it meets never hang on how long a frame is.
    /// </summary>
    private bool BonusBoardStill() =>
        !IsResolving && !CheckFlowerStillFly() && !AnyPiece(static it => it.destroying || it.falling || it.NextType != ItemsTypes.NONE);

    /// <summary>The stars and best score of the level in play, each stored only when it beats the stored one, and saved.</summary>
    private void SaveLevelResult()
    {
        var starsKey = SaveKeys.LevelStars(currentLevel);
        if (Prefs.GetInt(starsKey) < stars) Prefs.SetInt(starsKey, stars);
        var scoreKey = SaveKeys.BestScore(currentLevel);
        if (Prefs.GetInt(scoreKey) < Score) Prefs.SetInt(scoreKey, Score);
        // On disk before the completion popup: a game killed there keeps the level it just won.
        Prefs.Save();
    }

    private SceneObject? FindInLevelCanvas(string name) =>
        Level?.Transform.Find(GameScene.LevelCanvasName)?.Owner is { } canvas ? FindDeep(canvas.Transform, name) : null;

    private static SceneObject? FindDeep(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Owner.Name == name) return child.Owner;
            var found = FindDeep(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
