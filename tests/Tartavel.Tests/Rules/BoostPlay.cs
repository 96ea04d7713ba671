using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Rules;
using Tartavel.Scene;

namespace Tartavel.Tests.Rules;

/// <summary>A finger on the boost bar and the popups, and what the player sees of the boosts.</summary>
internal static class BoostPlay
{
    public static SceneObject Icon(LevelManager lm, BoostType type) =>
        lm.Level!.Transform.Find($"{GameScene.LevelCanvasName}/{Boosts.BarName}/{type}")!.Owner;

    public static BoostIcon IconOf(LevelManager lm, BoostType type) => Icon(lm, type).GetComponent<BoostIcon>()!;

    /// <summary>A tap on a canvas element, as a finger would: press, a few frames, release.</summary>
    public static void Tap(GameHost host, SceneObject element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        var canvas = rect.Canvas!;
        var at = canvas.CanvasToScreen(rect.WorldRect.Center);
        host.Pointer.Press(at);
        host.RunFrames(2);
        host.Pointer.Release();
        host.RunFrames(2);
    }

    public static void TapIcon(TestBoard b, BoostType type) => Tap(b.Host, Icon(b.Lm, type));

    /// <summary>A press and release on one cell: where an armed cell boost lands.</summary>
    public static void TapCell(TestBoard b, int col, int row)
    {
        b.Press(col, row);
        b.Release();
    }

    /// <summary>The aiming tab's text over the bar, or null while it is hidden.</summary>
    public static string? AimHint(LevelManager lm)
    {
        var tab = lm.Level!.Transform.Find($"{GameScene.LevelCanvasName}/{Boosts.BarName}/Aim")!.Owner;
        return tab.ActiveInHierarchy ? tab.Transform.Find("Text")!.Owner.GetComponent<Text>()!.Value : null;
    }

    public static bool Greyed(SceneObject icon) =>
        icon.GetComponent<Image>()!.Color.A < 0.99f && !icon.Transform.Find(BoostIcon.IndicatorPath)!.Owner.ActiveSelf;

    public static bool Shows(SceneObject icon, string path) => icon.Transform.Find(path)!.Owner.ActiveInHierarchy;

    public static string Badge(SceneObject icon) => icon.Transform.Find(BoostIcon.CountPath)!.Owner.GetComponent<Text>()!.Value;

    public static int CountNamed(string name)
    {
        var n = 0;
        foreach (var root in Runtime.RootObjects) n += CountNamed(root.Transform, name);
        return n;
    }

    private static int CountNamed(Transform t, string name)
    {
        var n = t.Owner.Name == name && t.Owner.ActiveInHierarchy ? 1 : 0;
        foreach (var c in t.Children) n += CountNamed(c, name);
        return n;
    }
}
