/*
 * Walks seven paths that open one popup from another and checks three moments: the lower popup
 * alone, the upper one over it, and the lower one again after Escape. Each path is a record of
 * delegates that play through a FrontPlayer, and one theory runs them all by name. A covered popup
 * still counts as showing while its panel is inactive, so the two are asserted separately. Partial
 * covering is judged from screen rectangles listed in drawing order.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Rules;
using Tartavel.Scene;
using Tartavel.Services;

namespace Tartavel.Tests.Flow;

/// <summary>
/// A popup opened from another one replaces it: the one beneath never peeks out half covered, and it comes
/// back whole, still working, when the one over it closes. Walked as a player walks the game's paths.
/// </summary>
public sealed class PopupOverPopupTests
{
    /// <summary>A path: how to get to the lower popup, and the tap that opens the one over it.</summary>
    private sealed record Path(string Name, Action<FrontPlayer> ToLower, string Lower, Action<FrontPlayer> OpenUpper, string Upper);

    private static SceneObject Global(string name) => FrontPlayer.Popup(name)!;

    /// <summary>
    /// Half a second follows each tap so that the popup it opens or closes has finished moving
    /// before anything is asserted.
    /// </summary>
    private static void Tap(FrontPlayer p, SceneObject button)
    {
        p.Host.Tap(button);
        p.Host.RunSeconds(0.5f);
    }

    private static void TapIn(FrontPlayer p, string popup, string path) => Tap(p, Global(popup).Transform.Find("Image/" + path)!.Owner);

    private static void OpenSettings(FrontPlayer p)
    {
        UIManager.Instance!.ShowSetting();
        p.Host.RunSeconds(0.6f);
        Tap(p, UIManager.Instance.panel_setting!.Transform.Find("Settings")!.Owner);
    }

    /// <summary>
    /// Lives are spent one at a time until none is left, which makes Play lead to the lives shop
    /// instead of into the level.
    /// </summary>
    private static void NoLivesPlay(FrontPlayer p)
    {
        while (InitScript.Lifes > 0) InitScript.Instance!.SpendLife(1);
        p.TapLevel(1);
        TapIn(p, PopupNames.MenuPlay, "Play");
    }

    /// <summary>
    /// Spends exactly the current balance, leaving zero gems, so any purchase that follows leads to
    /// the gems shop.
    /// </summary>
    private static void Broke() => InitScript.Instance!.SpendGems(InitScript.Gems);

    /// <summary>
    /// Order matters: the level has to be running before its boost bar can be tapped, and a frame
    /// passes after the stock and gems change so the bar can take them in before the tap.
    /// </summary>
    private static void BoostShopInLevel(FrontPlayer p)
    {
        p.Play(1);
        InitScript.SpendBoost01(BoostType.Shovel, 0);
        Broke();
        p.Host.RunFrames(1);
        Tap(p, p.Lm.Level!.Transform.Find($"{GameScene.LevelCanvasName}/{Boosts.BarName}/{BoostType.Shovel}")!.Owner);
    }

    /// <summary>
    /// Names must be unique, because the test finds its path with Single, which throws on a
    /// duplicate. Each ToLower has to end with the lower popup open and settled, as the test
    /// asserts on it straight away.
    /// </summary>
    private static readonly Path[] All =
    [
        new Path("language over the settings", OpenSettings, PopupNames.Settings, p => TapIn(p, PopupNames.Settings, "Language"), PopupNames.Language),
        new Path("controls over the settings", OpenSettings, PopupNames.Settings, p => TapIn(p, PopupNames.Settings, "Controls"), ControlsPopup.Name),
        new Path("no lives: the lives shop over the level's popup", p =>
        {
            while (InitScript.Lifes > 0) InitScript.Instance!.SpendLife(1);
            p.TapLevel(1);
        }, PopupNames.MenuPlay, p => TapIn(p, PopupNames.MenuPlay, "Play"), PopupNames.LiveShop),
        new Path("too few gems: the gems shop over the lives shop", p =>
        {
            NoLivesPlay(p);
            Broke();
        }, PopupNames.LiveShop, p => TapIn(p, PopupNames.LiveShop, "BuyLife"), PopupNames.GemsShop),
        new Path("boost info over the boost shop", BoostShopInLevel, PopupNames.BoostShop, p => TapIn(p, PopupNames.BoostShop, "Info"), PopupNames.BoostInfo),
        new Path("too few gems: the gems shop over the boost shop", BoostShopInLevel, PopupNames.BoostShop, p => TapIn(p, PopupNames.BoostShop, "BuyBoost1"), PopupNames.GemsShop),
        new Path("too few gems: the gems shop over the failure popup", p =>
        {
            p.Play(1);
            Broke();
            p.Lose();
        }, PopupNames.MenuFailed, p => TapIn(p, PopupNames.MenuFailed, "Buy"), PopupNames.GemsShop),
    ];

    /// <summary>
    /// Only the names are handed to the theory, since the delegates in a Path are not data a test
    /// runner can serialise; each case then shows up under its own readable name.
    /// </summary>
    public static TheoryData<string> Paths => new(All.Select(p => p.Name));

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_popup_opened_from_another_replaces_it_and_gives_it_back_whole_when_it_closes(string name)
    {
        var path = All.Single(x => x.Name == name);
        using var p = new FrontPlayer();
        path.ToLower(p);
        Assert.True(FrontPlayer.Showing(path.Lower), $"{path.Lower} did not open");
        NothingPartlyCovered(p, path.Name + ", before");

        path.OpenUpper(p);
        Assert.True(FrontPlayer.Showing(path.Upper), $"{path.Upper} did not open");
        Assert.True(FrontPlayer.Showing(path.Lower), $"{path.Lower} closed instead of waiting beneath");
        NothingPartlyCovered(p, path.Name);
        // The popup itself is still showing by the check above; it is the panel inside it that
        // must be hidden, which is how a waiting popup differs from a closed one.
        Assert.False(Panel(path.Lower).ActiveInHierarchy, $"{path.Lower} still shows under {path.Upper}");

        // Escape closes the one on top; the one beneath is back as it was, and its buttons work.
        p.Key(Key.Escape);
        p.Host.RunSeconds(0.5f);
        Assert.False(FrontPlayer.Showing(path.Upper));
        var lower = Global(path.Lower);
        Assert.True(Panel(path.Lower).ActiveInHierarchy, $"{path.Lower} did not come back");
        // Back whole means full scale and the dimming at its set strength, compared to three
        // decimals, so an animation left halfway would fail here.
        Assert.Equal(System.Numerics.Vector3.One, Panel(path.Lower).Transform.LocalScale);
        Assert.Equal(lower.GetComponent<AnimationManager>()!.dimAlpha, lower.GetComponent<Image>()!.Color.A, 3);
        TapIn(p, path.Lower, "Close");
        Assert.False(FrontPlayer.Showing(path.Lower), $"{path.Lower} did not close with its own button");
    }

    private static SceneObject Panel(string popup) => Global(popup).Transform.Find(ScenePaths.Panel)!.Owner;

    /// <summary>Every popup panel drawn is either wholly covered by each panel drawn over it or not touched by it.</summary>
    private static void NothingPartlyCovered(FrontPlayer p, string when)
    {
        // The list runs from back to front, so in each pair the later index is the panel drawn on
        // top.
        var drawn = DrawnPanels(p);
        for (var i = 0; i < drawn.Count; i++)
            for (var j = i + 1; j < drawn.Count; j++)
            {
                var (lower, a) = drawn[i];
                var (upper, b) = drawn[j];
                // Strict comparisons mean that panels which merely touch do not overlap: with one
                // spanning 0 to 100 and the next starting at 100, 100 < 100 is false. The covering
                // test below is inclusive, so two equal rectangles count as covered.
                var overlaps = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                var covers = b.X <= a.X && b.Y <= a.Y && b.X + b.Width >= a.X + a.Width && b.Y + b.Height >= a.Y + a.Height;
                Assert.False(overlaps && !covers, $"{when}: {lower} peeks out from under {upper}");
            }
    }

    /// <summary>The panels of the popups on screen, in the order they are drawn, as screen rectangles.</summary>
    private static List<(string Name, System.Drawing.RectangleF Rect)> DrawnPanels(FrontPlayer p)
    {
        var canvases = new[]
        {
            p.Lm.Level?.Transform.Find(GameScene.LevelCanvasName)?.Owner,
            SceneObject.Find(GameScene.CanvasGlobalName),
            SceneObject.Find(ServicesScene.StandInsCanvasName),
        };
        var result = new List<(string, System.Drawing.RectangleF)>();
        var layers = new List<PopupLayer>();
        // Canvases are taken by rising sort order to match drawing; OrderBy is stable, so equal
        // orders keep the array's sequence. A canvas that is absent, such as the level's when
        // there is no level, is skipped.
        foreach (var canvas in canvases.Where(c => c != null).OrderBy(c => c!.GetComponent<Canvas>()!.SortOrder))
        {
            layers.Clear();
            canvas!.GetComponentsInChildren(layers);
            foreach (var layer in layers)
            {
                // Both the popup and its panel must be active, so a popup waiting beneath another
                // with its panel hidden is left out.
                if (!layer.SceneObject.ActiveInHierarchy || layer.panel is not { ActiveInHierarchy: true } panel) continue;
                var rect = panel.GetComponent<RectTransform>()!;
                var world = rect.WorldRect;
                var c = rect.Canvas!;
                var min = c.CanvasToScreen(world.Min);
                var max = c.CanvasToScreen(world.Max);
                // Converting to screen space can swap which corner has the smaller coordinate, so
                // the rectangle is normalised: corners at y 700 and 200 give a top of 200 and a
                // height of 500.
                result.Add((layer.SceneObject.Name, new System.Drawing.RectangleF(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y))));
            }
        }
        return result;
    }
}
