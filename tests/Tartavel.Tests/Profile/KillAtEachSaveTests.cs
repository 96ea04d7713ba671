using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Rules;
using Tartavel.Scene;
using Tartavel.Services;
using static Tartavel.Tests.Rules.BoostPlay;

namespace Tartavel.Tests.Profile;

/// <summary>
/// Every purchase and reward, played as a player does, killed after each save it makes: the next start
/// finds it either not made at all or made whole, never paid for without what it bought.
/// </summary>
public sealed class KillAtEachSaveTests
{
    // A chain of three wins it.
    private static readonly string Level =
        $"MODE 0\nSIZE 5/5\nLIMIT 0/20\nCOLOR LIMIT 5\nSTARS 10/20/30\nGETSTARS 1\n{TestLevels.Rect(5, 5)}";

    /// <summary>
    /// <paramref name="Before"/> brings the player to the purchase, <paramref name="Buy"/> makes it. A first start is
    /// counted from the empty store: its gift of boosts is given by the start itself.
    /// </summary>
    private sealed record Purchase(bool RewardDue, Action<GameHost> Before, Action<GameHost> Buy, bool FirstStart = false);

    private static readonly Dictionary<string, Purchase> Purchases = new()
    {
        ["first start"] = new(true, _ => { }, h => h.RunFrames(10), FirstStart: true),
        ["daily reward"] = new(true, PassStart, h =>
        {
            var popup = Global(PanelDailyReward.PopupName);
            Assert.True(h.RunUntil(() => popup.ActiveSelf, 2f));
            h.RunSeconds(0.5f);
            h.Tap(popup.Transform.Find("Image/Collect")!.Owner);
        }),
        ["lives refill"] = new(false, h => Open(h, PopupNames.LiveShop), h => h.Tap(Global(PopupNames.LiveShop).Transform.Find("Image/BuyLife")!.Owner)),
        ["boost pack"] = new(false, h =>
        {
            var lm = TestLevels.Play(h);
            Tap(h, Icon(lm, BoostType.Bomb));
            h.RunSeconds(0.5f);
        }, h => h.Tap(BoostShop.Find()!.Transform.Find("Image/BuyBoost1")!.Owner)),
        ["continue for gems"] = new(false, h =>
        {
            var lm = TestLevels.Play(h);
            lm.Limit = 0;
            lm.CheckWinLose();
            h.RunSeconds(0.6f);
        }, h => h.Tap(Global(PopupNames.MenuFailed).Transform.Find("Image/Buy")!.Owner)),
        ["last chance"] = new(false, h =>
        {
            var popup = TestLevels.Play(h).Level!.Transform.Find($"{GameScene.LevelCanvasName}/MenuPreGameOver")!.Owner;
            popup.SetActive(true);
            h.RunSeconds(0.5f);
        }, h => h.Tap(LevelManager.THIS!.Level!.Transform.Find($"{GameScene.LevelCanvasName}/MenuPreGameOver/Image/Play")!.Owner)),
        ["gems video"] = new(false, h => Open(h, PopupNames.GemsShop), h => h.Tap(Global(PopupNames.GemsShop).Transform.Find("Image/" + GemVideoOfferCard.Name)!.Owner)),
        ["free boost video"] = new(false, h =>
        {
            TestLevels.Play(h);
            RewardItemManager.instance!.Setbtn();
            h.RunFrames(2);
        }, h => h.Tap(RewardItemManager.instance!.btnAds!)),
        ["level start"] = new(false, PassStart, h =>
        {
            Assert.True(h.OpenLevel(TestLevels.Number));
            Assert.True(h.RunUntil(() => LevelManager.THIS!.gameStatus == GameState.Playing, 6f));
        }),
        ["win"] = new(false, h =>
        {
            var lm = TestLevels.Play(h);
            foreach (var col in new[] { 0, 1, 2 }) lm.GetSquare(col, 0, false)!.item!.SetColor(0);
        }, h =>
        {
            // One chain of three scores past every star: the level is won.
            h.Pointer.Press(h.CellToScreen(0, 0));
            h.RunFrames(2);
            h.Pointer.MoveTo(h.CellToScreen(1, 0));
            h.RunFrames(2);
            h.Pointer.MoveTo(h.CellToScreen(2, 0));
            h.RunFrames(2);
            h.Pointer.Release();
            Assert.True(h.RunUntil(() => LevelManager.THIS!.gameStatus == GameState.Win, 60f), "the win did not come");
        }),
    };

    public static TheoryData<string> Names => new(Purchases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_kill_after_any_save_leaves_the_purchase_undone_or_whole(string name)
    {
        var purchase = Purchases[name];
        var prefs = purchase.FirstStart ? new DiskPrefs() : ProfileHost.Returning(lifes: 2, gems: 60);
        if (!purchase.RewardDue)
        {
            // Today's reward already taken, so that its popup stays out of the way.
            prefs.SetString(DialyReweardProxy.TimeKey, "3_14");
            prefs.SetString(DialyReweardProxy.DayKey, "1");
        }
        prefs.Save();

        int first;
        using (var host = Start(prefs))
        {
            purchase.Before(host);
            first = purchase.FirstStart ? 1 : prefs.History.Count;
            purchase.Buy(host);
            host.RunSeconds(0.5f);
        }

        var states = prefs.History.Skip(first - 1).Select(d => Belongings(DiskPrefs.Holding(d))).ToList();
        var before = states[0];
        var after = states[^1];
        // A first start on an empty store is made whole by the next start itself.
        if (!purchase.FirstStart) Assert.NotEqual(before, after);
        for (var k = 1; k < states.Count; k++)
            Assert.True(states[k] == before || states[k] == after,
                $"killed after save {k} of {states.Count - 1}:\n{states[k]}\nbefore:\n{before}\nafter:\n{after}");
    }

    private static GameHost Start(IPrefStore prefs)
    {
        var fakes = new FakePlatformServices();
        fakes.Ads.AutoFill = true;
        fakes.Ads.AutoPlay = true;
        return GameHost.Create(new GameHostOptions
        {
            Prefs = prefs,
            Clock = new ManualClock(ProfileHost.T0),
            Services = fakes.ToServices(),
            DeveloperKeys = true,
            Seed = 5,
            ExtraResources = new Dictionary<string, string> { [TestLevels.Path] = Level, ["level"] = TestLevels.Sheet(TestLevels.Row()) },
        });
    }

    /// <summary>What a fresh start on the store shows the player owns: purse, lives, boosts, rewards, the level won or not.</summary>
    private static string Belongings(IPrefStore store)
    {
        using var host = Start(store);
        host.RunFrames(3);
        var parts = new List<string>
        {
            $"gems {InitScript.Gems}",
            $"lives {InitScript.Lifes}",
            $"daily reward {Prefs.GetString(DialyReweardProxy.TimeKey)} day {Prefs.GetString(DialyReweardProxy.DayKey)}",
            $"videos paid {Prefs.GetInt(SaveKeys.RewardedVideosPaid)}",
            $"level won {InitScript.GetLevelStars(TestLevels.Number) > 0}",
        };
        foreach (var boost in Enum.GetValues<BoostType>())
            if (boost != BoostType.None) parts.Add($"{boost} {InitScript.BoostStock(boost)}");
        return string.Join("\n", parts);
    }

    private static SceneObject Global(string name) => SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(name)!.Owner;

    /// <summary>The start screen's Play, until the map shows through.</summary>
    private static void PassStart(GameHost host)
    {
        var start = SceneObject.Find(StartScreen.Name)!;
        Tap(host, start.Transform.Find("Play")!.Owner);
        Assert.True(host.RunUntil(() => !start.ActiveSelf, 3f));
    }

    private static void Open(GameHost host, string popup)
    {
        PassStart(host);
        Global(popup).SetActive(true);
        host.RunSeconds(0.5f);
    }
}
