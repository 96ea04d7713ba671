using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Desktop;

/// <summary>
/// The front's chapter of the tour, played as a new player meets the game: the start screen, the map,
/// the pre-level popup, a pause, a three-star win, the next level offered, the map after some progress,
/// a loss, the lives and gems shops, the settings and a switch to French, then in French a goal of two
/// colours, its goal card and the level left from the pause popup.
/// </summary>
internal sealed partial class GalleryTour
{
    private static readonly string[] FrontScenes = Numbered(3, [
        "start-screen", "loading", "map-new-player", "menu-play", "menu-pause", "menu-complete",
        "next-level-offered", "map-progress", "last-chance", "menu-failed", "no-lives", "lives-bought-over-menu-play", "lives-bought-on-map", "gems-shop", "settings-panel",
        "settings", "language", "settings-french", "menu-play-french", "menu-play-two-goals",
        "goal-card-french", "level-left-french",
    ]);

    private static Chapter FrontChapter() => new(FrontScenes, tour => tour.PlayFront());

    private IEnumerable<string?> PlayFront()
    {
        // The start screen as the next launch shows it (the services' chapter has passed it already).
        var start = SceneObject.Find(StartScreen.Name)!;
        start.SetActive(true);
        foreach (var _ in Frames(150)) yield return null;
        yield return FrontScenes[0];
        foreach (var _ in Tap(start.Transform.Find(ScenePaths.StartPlay)!.Owner)) yield return null;
        yield return FrontScenes[1];
        for (var i = 0; i < 120 && start.ActiveSelf; i++) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        yield return FrontScenes[2];

        foreach (var _ in TapAt(_host.MapLevelToScreen(1))) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        yield return FrontScenes[3];

        foreach (var _ in Tap(Popup(PopupNames.MenuPlay, ScenePaths.PlayButton))) yield return null;
        foreach (var _ in UntilSettled()) yield return null;
        foreach (var _ in PressKey(Key.Escape)) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        yield return FrontScenes[4];

        // Resume, then a win with the score of three stars.
        foreach (var _ in Tap(Popup(PopupNames.MenuPause, ScenePaths.ResumeButton))) yield return null;
        foreach (var _ in UntilSettled()) yield return null;
        var lm = _host.Level!;
        LevelManager.Score = lm.star3 + 250;
        foreach (var _ in PressKey(Key.W)) yield return null;
        for (var i = 0; i < 900 && lm.gameStatus != GameState.Win; i++) yield return null;
        foreach (var _ in Frames(150)) yield return null;
        yield return FrontScenes[5];

        // Next on the newest level goes to the map and offers the level after it.
        foreach (var _ in Tap(Popup(PopupNames.MenuComplete, ScenePaths.NextButton))) yield return null;
        foreach (var _ in Frames(60)) yield return null;
        yield return FrontScenes[6];
        foreach (var _ in Tap(Popup(PopupNames.MenuPlay, ScenePaths.Close))) yield return null;
        foreach (var _ in Frames(20)) yield return null;

        // Some levels further on: the marker walks up to the newest one.
        int[] won = [3, 2, 3, 1, 3, 2];
        for (var i = 0; i < won.Length; i++) InitScript.Instance!.SaveLevelStarsCount(i + 2, won[i]);
        LevelsMap.Instance!.Refresh();
        foreach (var _ in Frames(120)) yield return null;
        yield return FrontScenes[7];

        // Out of moves: the last chance first, turned down, then the failure popup.
        _host.StartLevelDirect(8);
        foreach (var _ in UntilSettled()) yield return null;
        lm.Limit = 0;
        lm.gameStatus = GameState.PreFailed;
        foreach (var _ in Frames(40)) yield return null;
        yield return FrontScenes[8];
        foreach (var _ in Tap(Popup(PopupNames.PreFailed, ScenePaths.Close))) yield return null;
        foreach (var _ in Frames(60)) yield return null;
        yield return FrontScenes[9];
        foreach (var _ in Tap(Popup(PopupNames.MenuFailed, ScenePaths.Close))) yield return null;
        foreach (var _ in Frames(30)) yield return null;

        // No lives left: Play on the pre-level popup opens the lives shop with its refill clock.
        var profile = InitScript.Instance!;
        profile.SpendLife(InitScript.Lifes);
        LevelsMap.Instance.Select(8);
        foreach (var _ in Frames(30)) yield return null;
        foreach (var _ in Tap(Popup(PopupNames.MenuPlay, ScenePaths.PlayButton))) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        yield return FrontScenes[10];
        // The refill bought: the level's popup comes back, and a counter over it takes the hearts in.
        foreach (var _ in Tap(Popup(PopupNames.LiveShop, ScenePaths.LifeRefillButton))) yield return null;
        foreach (var _ in Frames(44)) yield return null;
        yield return FrontScenes[11];
        foreach (var _ in Frames(60)) yield return null;
        foreach (var _ in Tap(Popup(PopupNames.MenuPlay, ScenePaths.Close))) yield return null;
        foreach (var _ in Frames(20)) yield return null;
        // Bought from the map's own lives counter: the hearts land in it.
        profile.SpendLife(3);
        profile.AddCoins(20);
        foreach (var _ in Frames(10)) yield return null;
        var lives = lm.LevelsMap!.Transform.Find(Map.CanvasName + "/TopBar/Lives")!.Owner;
        foreach (var _ in Tap(lives)) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        foreach (var _ in Tap(Popup(PopupNames.LiveShop, ScenePaths.LifeRefillButton))) yield return null;
        foreach (var _ in Frames(42)) yield return null;
        yield return FrontScenes[12];
        foreach (var _ in Frames(60)) yield return null;
        profile.RestoreLifes();
        foreach (var _ in Frames(20)) yield return null;

        var bar = lm.LevelsMap!.Transform.Find(Map.CanvasName + "/" + ScenePaths.MapTopBar)!;
        foreach (var _ in Tap(bar.Find(ScenePaths.MapGems)!.Owner)) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        yield return FrontScenes[13];
        foreach (var _ in Tap(Popup(PopupNames.GemsShop, ScenePaths.Close))) yield return null;
        foreach (var _ in Frames(20)) yield return null;

        foreach (var _ in Tap(bar.Find(ScenePaths.MapSettings)!.Owner)) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        yield return FrontScenes[14];
        foreach (var _ in Tap(bar.Find(ScenePaths.MapDropDown + "/" + ScenePaths.MapSettings)!.Owner)) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        yield return FrontScenes[15];
        foreach (var _ in Tap(Popup(PopupNames.Settings, ScenePaths.LanguageButton))) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        yield return FrontScenes[16];
        foreach (var _ in Tap(Popup(PopupNames.Language, ScenePaths.LanguageChoice("French")))) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        yield return FrontScenes[17];
        foreach (var _ in Tap(Popup(PopupNames.Settings, ScenePaths.Close))) yield return null;
        foreach (var _ in Frames(20)) yield return null;
        LevelsMap.Instance.Select(8);
        foreach (var _ in Frames(40)) yield return null;
        yield return FrontScenes[18];
        foreach (var _ in Tap(Popup(PopupNames.MenuPlay, ScenePaths.Close))) yield return null;
        foreach (var _ in Frames(20)) yield return null;

        // A goal of two colours, the goal card as its level starts, and the level left from the pause popup.
        LevelsMap.Instance.Select(3);
        foreach (var _ in Frames(40)) yield return null;
        yield return FrontScenes[19];
        foreach (var _ in Tap(Popup(PopupNames.MenuPlay, ScenePaths.PlayButton))) yield return null;
        var card = lm.Level!.Transform.Find(GameScene.LevelCanvasName + "/" + PopupNames.PrePlay)!.Owner;
        for (var i = 0; i < 120 && !card.ActiveSelf; i++) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        yield return FrontScenes[20];
        foreach (var _ in UntilSettled()) yield return null;
        foreach (var _ in PressKey(Key.Escape)) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        foreach (var _ in Tap(Popup(PopupNames.MenuPause, ScenePaths.LeaveButton))) yield return null;
        foreach (var _ in Frames(60)) yield return null;
        yield return FrontScenes[21];
        foreach (var _ in Tap(Popup(PopupNames.MenuFailed, ScenePaths.Close))) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        Services.TransManager.instance!.Changelanguage("English");
        foreach (var _ in Frames(20)) yield return null;
    }

    private static SceneObject Popup(string name, string child) =>
        ScenePaths.Require(SceneObject.Find(GameScene.CanvasGlobalName)!, name + "/" + child);

    /// <summary>A finger's tap at a screen point.</summary>
    private IEnumerable<int> TapAt(Vector2 screen)
    {
        _host.Pointer.Press(screen);
        foreach (var i in Frames(3)) yield return i;
        _host.Pointer.Release();
        foreach (var i in Frames(3)) yield return i;
    }

    private IEnumerable<int> PressKey(Key key)
    {
        _host.Keys.Press(key);
        foreach (var i in Frames(2)) yield return i;
        _host.Keys.Release(key);
        foreach (var i in Frames(2)) yield return i;
    }
}
