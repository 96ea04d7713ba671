using System.Numerics;
using Tartavel.Engine;
using Tartavel.Rules;

namespace Tartavel.Scene;

/// <summary>The reward fly-in on the shared popup layer: where icons start and land, the icon, and its pool.</summary>
public static class RewardFlight
{
    public const string ManagerName = "FlyAniManager";
    /// <summary>Boost kinds, numbered as the boosts are; child k of an icon shows boost k.</summary>
    public const int BoostKinds = 7;

    /// <summary>Where a boost of kind k is drawn: the boost bar's own icon.</summary>
    public static string BoostSprite(int kind) => Boosts.IconSprite((Board.BoostType)kind);

    public static void Build(SceneObject canvasGlobal)
    {
        var root = Ui.Element(ManagerName, canvasGlobal, Vector2.Zero, new Vector2(1080, 1920));
        root.GetComponent<RectTransform>()!.Stretch();
        var manager = root.AddComponent<FlyAniManager>();
        manager.startPos = Ui.Element("StartPos", root, new Vector2(0, 100), new Vector2(10, 10));
        // Gems go up to the gems counter of the top bar, boosts down to the boost bar.
        manager.topPos = Ui.Element("TopPos", root, new Vector2(300, 890), new Vector2(10, 10));
        manager.bottomPos = Ui.Element("BottomPos", root, new Vector2(0, -830), new Vector2(10, 10));
        manager.flyAniTemplate = new Template("FlyAni", NewIcon);

        var recover = new SceneObject("Recover", root).AddComponent<Recover>();
        var pool = new SceneObject("FlyAniPool", recover.SceneObject);
        pool.SetActive(false);
        recover.FlyAniPool = pool;
    }

    private static SceneObject NewIcon()
    {
        var icon = new SceneObject("FlyAni");
        icon.AddComponent<RectTransform>().SizeDelta = new Vector2(96, 96);
        Picture("Gem", icon, SpriteNames.IconGem);
        for (var k = 1; k <= BoostKinds; k++) Picture("Boost" + k, icon, BoostSprite(k));
        return icon;
    }

    private static void Picture(string name, SceneObject icon, string sprite)
    {
        var obj = Ui.Element(name, icon, Vector2.Zero, new Vector2(96, 96));
        var img = obj.AddComponent<Image>();
        img.Sprite = Sprite.Get(sprite);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        obj.SetActive(false);
    }
}
