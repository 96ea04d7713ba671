using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Rules;
using Tartavel.Scene;
using Tartavel.Services;

namespace Tartavel.Desktop;

/// <summary>The boosts' chapter of the tour: the bar, a boost armed, each cell boost's effect, the colour mix, the shop.</summary>
internal sealed partial class GalleryTour
{
    private static readonly string[] BoostScenes = Numbered(4, [
        "boost-bar", "boost-armed", "bomb-blast", "shovel", "energy", "colour-mix",
        "boost-shop", "boost-info", "boost-pack-landing", "gems-in-level", "pre-level-boosts", "gems-shop-free-gems",
    ]);

    private static Chapter BoostsChapter() => new(BoostScenes, tour => tour.PlayBoosts());

    private IEnumerable<string?> PlayBoosts()
    {
        InitScript.SpendBoost01(BoostType.Bomb, 3);
        InitScript.SpendBoost01(BoostType.Shovel, 2);
        InitScript.SpendBoost01(BoostType.Energy, 1);
        InitScript.SpendBoost01(BoostType.ExtraMoves, 0);
        _host.StartLevelDirect(2);
        foreach (var _ in UntilSettled()) yield return null;
        // The level start's lottery came out for the free boost (it shows only with a video ready).
        var offer = RewardItemManager.instance!;
        offer.Setbtn();
        foreach (var _ in Frames(10)) yield return null;
        yield return BoostScenes[0];

        foreach (var _ in TapBoost(BoostType.Bomb)) yield return null;
        foreach (var _ in Frames(20)) yield return null;
        yield return BoostScenes[1];

        var lm = _host.Level!;
        var (col, row) = (lm.maxCols / 2, lm.maxRows / 2);
        foreach (var _ in TapCell(col, row)) yield return null;
        foreach (var _ in UntilEffectEnds("bomb")) yield return null;
        foreach (var _ in Frames(4)) yield return null;
        yield return BoostScenes[2];
        foreach (var _ in UntilSettled()) yield return null;

        foreach (var _ in TapBoost(BoostType.Shovel)) yield return null;
        var dig = PieceNear(1, lm.maxRows - 2);
        foreach (var _ in TapCell(dig.Col, dig.Row)) yield return null;
        foreach (var _ in Frames(24)) yield return null;
        yield return BoostScenes[3];
        foreach (var _ in UntilSettled()) yield return null;

        foreach (var _ in TapBoost(BoostType.Energy)) yield return null;
        var zap = PieceNear(lm.maxCols - 2, 2);
        foreach (var _ in TapCell(zap.Col, zap.Row)) yield return null;
        for (var i = 0; i < 30 && !AnyActive("energy"); i++) yield return null;
        foreach (var _ in UntilEffectEnds("energy")) yield return null;
        foreach (var _ in Frames(6)) yield return null;
        yield return BoostScenes[4];
        foreach (var _ in UntilSettled()) yield return null;

        // A level started with the colour mix chosen on the pre-level popup.
        InitScript.SpendBoost01(BoostType.Colorful_bomb, 1);
        lm.BoostColorfullBomb = 1;
        _host.StartLevelDirect(3);
        for (var i = 0; i < 600 && lm.gameStatus != Flow.GameState.PrepareBoosts; i++) yield return null;
        foreach (var _ in Frames(42)) yield return null;
        yield return BoostScenes[5];
        foreach (var _ in UntilSettled()) yield return null;

        // The extra moves have run out: their plus opens the shop.
        foreach (var _ in TapBoost(BoostType.ExtraMoves)) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        yield return BoostScenes[6];
        var shop = BoostShop.Find()!.SceneObject;
        foreach (var _ in Tap(shop.Transform.Find(ScenePaths.InfoButton)!.Owner)) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        yield return BoostScenes[7];
        var global = SceneObject.Find(GameScene.CanvasGlobalName)!;
        // Back to the shop, and a pack bought: it flies to its icon on the bar.
        foreach (var _ in Tap(global.Transform.Find(BoostInfoPopup.PopupName + "/Image/Close")!.Owner)) yield return null;
        foreach (var _ in Frames(20)) yield return null;
        InitScript.Instance!.AddCoins(40);
        foreach (var _ in Tap(shop.Transform.Find(ScenePaths.BoostPackPrefix + 1)!.Owner)) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        yield return BoostScenes[8];
        foreach (var _ in Frames(60)) yield return null;
        // Gems won during a level: the level has no gems counter, so one shows at the top for them.
        ADManager.instance!.rewardVideoType = 1;
        ADManager.instance.GetVideoReward();
        foreach (var _ in Frames(44)) yield return null;
        yield return BoostScenes[9];
        foreach (var _ in Frames(90)) yield return null;

        // Back on the map, a level chosen: the stripes picked on its pre-level popup, no colour mix left.
        InitScript.SpendBoost01(BoostType.Stripes, 2);
        InitScript.SpendBoost01(BoostType.Colorful_bomb, 0);
        lm.gameStatus = Flow.GameState.Map;
        foreach (var _ in Frames(10)) yield return null;
        InitScript.Instance!.OnLevelClicked(null, new Flow.LevelReachedEventArgs(4));
        foreach (var _ in Frames(30)) yield return null;
        var menu = global.Transform.Find(Boosts.PreLevelPopup)!.Owner;
        foreach (var _ in Tap(menu.Transform.Find(Boosts.PreLevelSlots[0] + "/" + BoostType.Stripes)!.Owner)) yield return null;
        foreach (var _ in Frames(10)) yield return null;
        yield return BoostScenes[10];
        menu.SetActive(false);

        // The gems shop with a video ready: free gems beside the pile.
        foreach (var _ in Frames(20)) yield return null;
        global.Transform.Find(PopupNames.GemsShop)!.Owner.SetActive(true);
        foreach (var _ in Frames(30)) yield return null;
        yield return BoostScenes[11];
        global.Transform.Find(PopupNames.GemsShop)!.Owner.SetActive(false);
        offer.btnAds!.SetActive(false);
        offer.btnShow = false;
    }

    /// <summary>The cell nearest to (col, row) that holds a piece.</summary>
    private (int Col, int Row) PieceNear(int col, int row)
    {
        var lm = _host.Level!;
        var best = (col, row);
        var bestDistance = float.MaxValue;
        for (var r = 0; r < lm.maxRows; r++)
            for (var c = 0; c < lm.maxCols; c++)
            {
                if (lm.GetSquare(c, r, false)?.item == null) continue;
                var d = (c - col) * (c - col) + (r - row) * (r - row);
                if (d < bestDistance) (best, bestDistance) = ((c, r), d);
            }
        return best;
    }

    private IEnumerable<int> TapBoost(BoostType type)
    {
        var icon = _host.Level!.Level!.Transform.Find($"{GameScene.LevelCanvasName}/{Boosts.BarName}/{type}")!.Owner;
        return Tap(icon);
    }

    /// <summary>A finger's tap on a canvas element.</summary>
    private IEnumerable<int> Tap(SceneObject element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        _host.Pointer.Press(rect.Canvas!.CanvasToScreen(rect.WorldRect.Center));
        foreach (var i in Frames(3)) yield return i;
        _host.Pointer.Release();
        foreach (var i in Frames(3)) yield return i;
    }

    private IEnumerable<int> TapCell(int col, int row)
    {
        _host.Pointer.Press(_host.CellToScreen(col, row));
        foreach (var i in Frames(3)) yield return i;
        _host.Pointer.Release();
        foreach (var i in Frames(1)) yield return i;
    }

    /// <summary>Frames until the named boost effect has acted and gone (two seconds at most).</summary>
    private static IEnumerable<int> UntilEffectEnds(string name)
    {
        for (var i = 0; i < 120 && AnyActive(name); i++) yield return i;
    }

    private static bool AnyActive(string name)
    {
        foreach (var root in Runtime.RootObjects)
            if (root.Transform.FindDeep(name) is { Owner.ActiveInHierarchy: true }) return true;
        return false;
    }
}
