using System.Numerics;
using Tartavel.Engine;
using Tartavel.Rules;

namespace Tartavel.Scene;

/// <summary>The reward fly-in on the shared popup layer: where icons start and land, the icon, and its pool.</summary>
public static class RewardFlight
{
    public const string ManagerName = "FlyAniManager";
    /// <summary>Boost kinds, numbered as the boosts are; child k of an icon shows boost k (child 0 the gem, the last the heart).</summary>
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
        manager.chip = Chip(root);
        manager.counterOf = CounterOnScreen;

        var recover = new SceneObject("Recover", root).AddComponent<Recover>();
        var pool = new SceneObject("FlyAniPool", recover.SceneObject);
        pool.SetActive(false);
        recover.FlyAniPool = pool;
    }

    private static SceneObject NewIcon()
    {
        var icon = new SceneObject("FlyAni");
        icon.AddComponent<RectTransform>().SizeDelta = new Vector2(96, 96);
        Pictures(icon, 96f);
        return icon;
    }

    /// <summary>One picture per kind, numbered as the kinds are: the gem, the seven boosts, the heart.</summary>
    private static void Pictures(SceneObject parent, float side)
    {
        Picture("Gem", parent, SpriteNames.IconGem, side);
        for (var k = 1; k <= BoostKinds; k++) Picture("Boost" + k, parent, BoostSprite(k), side);
        Picture("Life", parent, SpriteNames.IconHeart, side);
    }

    /// <summary>The chip that shows at the top for a flight whose counter is not on screen.</summary>
    private static FlightCounter Chip(SceneObject root)
    {
        var chip = Ui.Panel("Counter", root, Vector2.Zero, new Vector2(300, 112), SpriteNames.Pill, Color.White);
        chip.RaycastTarget = false;
        var counter = chip.SceneObject.AddComponent<FlightCounter>();
        var pictures = Ui.Element("Kind", chip.SceneObject, new Vector2(-120, 4), new Vector2(130, 130));
        Pictures(pictures, 130f);
        counter.pictures = pictures;
        counter.countText = Ui.Display(Ui.Label("Count", chip.SceneObject, new Vector2(35, 2), new Vector2(180, 90), "", TextRoles.Number, PopupKit.Chocolate));
        chip.SceneObject.SetActive(false);
        return counter;
    }

    /// <summary>
    /// The counter of a kind on the screen, by the picture its icons land on: the map's gems and lives, a
    /// boost's icon on the level's bar; null when it is not on screen, and whether a popup is over it.
    /// </summary>
    private static (RectTransform?, bool) CounterOnScreen(int kind)
    {
        var lm = Board.LevelManager.THIS;
        if (lm == null) return (null, false);
        var path = kind switch
        {
            FlyAniManager.Gem => Map.CanvasName + "/TopBar/Gems/Icon",
            FlyAniManager.Life => Map.CanvasName + "/TopBar/Lives/Icon",
            _ => null,
        };
        var counter = path != null
            ? lm.LevelsMap?.Transform.Find(path)?.Owner
            : lm.Level?.Transform.Find($"{GameScene.LevelCanvasName}/{Boosts.BarName}/{(Board.BoostType)kind}")?.Owner;
        return (counter is { ActiveInHierarchy: true } ? counter.GetComponent<RectTransform>() : null, Flow.PopupLayer.Covering);
    }

    private static void Picture(string name, SceneObject icon, string sprite, float side)
    {
        var obj = Ui.Element(name, icon, Vector2.Zero, new Vector2(side, side));
        var img = obj.AddComponent<Image>();
        img.Sprite = Sprite.Get(sprite);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        obj.SetActive(false);
    }
}
