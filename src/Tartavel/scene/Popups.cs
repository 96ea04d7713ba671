using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>The popups of the shared popup layer and of the level screen, built hidden.</summary>
public static class Popups
{
    public static void BuildGlobal(SceneObject canvasGlobal)
    {
        BuildLevelProblem(canvasGlobal);
        MenuPlayPopup.Build(canvasGlobal);
        MenuPausePopup.Build(canvasGlobal);
        MenuCompletePopup.Build(canvasGlobal);
        MenuFailedPopup.Build(canvasGlobal);
        PreFailedPopup.Build(canvasGlobal);
        GemsShopPopup.Build(canvasGlobal);
        LiveShopPopup.Build(canvasGlobal);
        SettingsPopup.Build(canvasGlobal);
        ControlsPopup.Build(canvasGlobal);
        RewardPopup.Build(canvasGlobal);
        TutorialPopup.Build(canvasGlobal);
    }

    public static void BuildLevel(SceneObject levelCanvas)
    {
        PauseButton.Build(levelCanvas);
        BuildPrePlay(levelCanvas);
        MenuPreGameOverPopup.Build(levelCanvas);
        MenuGameOverPopup.Build(levelCanvas);
    }

    private static void BuildLevelProblem(SceneObject canvas)
    {
        var banner = Ui.Panel(GameScene.LevelProblemName, canvas, new Vector2(0, 700), new Vector2(980, 260), "panel", Palette.ErrorPanel);
        Ui.Label("Message", banner.SceneObject, new Vector2(0, 30), new Vector2(900, 160), "", 40f, Color.White).OutlineWidth = 2f;
        Ui.Button("Close", banner.SceneObject, new Vector2(0, -80), new Vector2(260, 80), "OK", () => banner.SceneObject.SetActive(false));
        banner.SceneObject.SetActive(false);
    }

    private static void BuildPrePlay(SceneObject canvas)
    {
        var popup = Ui.Element("PrePlay", canvas, new Vector2(0, 100), new Vector2(900, 600));
        var bg = popup.AddComponent<Image>();
        bg.Sprite = Sprite.Get("panel");
        bg.Color = Palette.PopupPanel;
        var anim = popup.AddComponent<AnimationManager>();
        anim.openSeconds = 0.3f;
        anim.holdSeconds = 1.2f;
        var pre = popup.AddComponent<PrePlay>();

        Ui.Label("Title", popup, new Vector2(0, 220), new Vector2(800, 100), "Goal", 72f, Palette.Title).OutlineWidth = 4f;
        pre.description = Ui.Label("Description", popup, new Vector2(0, -200), new Vector2(820, 100), "", 48f, Palette.BodyText);

        pre.ingrObject = GoalIcon("IngrObject", popup, "ingredient_0");
        Icon("Ingr1", pre.ingrObject, "ingredient_0", new Vector2(-300, 0));
        Icon("Ingr2", pre.ingrObject, "ingredient_1", new Vector2(300, 0));
        pre.blocksObject = GoalIcon("BlocksObject", popup, "block");
        pre.scoreTargetObject = GoalIcon("ScoreTargetObject", popup, "star");
        pre.cage = GoalIcon("Cage", popup, "cage");
        pre.bomb = GoalIcon("Bomb", popup, "bomb_0");
        pre.items = GoalIcon("Items", popup, "item_0");
        popup.SetActive(false);
    }

    private static SceneObject GoalIcon(string name, SceneObject parent, string sprite)
    {
        var obj = Ui.Element(name, parent, new Vector2(0, 10), new Vector2(220, 220));
        var img = obj.AddComponent<Image>();
        img.Sprite = Sprite.Get(sprite);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        obj.SetActive(false);
        return obj;
    }

    private static void Icon(string name, SceneObject parent, string sprite, Vector2 position)
    {
        var obj = Ui.Element(name, parent, position, new Vector2(180, 180));
        var img = obj.AddComponent<Image>();
        img.Sprite = Sprite.Get(sprite);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        obj.SetActive(false);
    }
}
