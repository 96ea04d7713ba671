/*
 * Builds the popups in two separate passes: BuildGlobal for the shared canvas, BuildLevel for the
 * level canvas and its pause button. The error banner and the pre-level panel are assembled here;
 * the rest come from builders of their own. Both local ones end up inactive, so showing them is
 * left to other code.
 */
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
        // Built first, so that the popups added to the same canvas after it lie over the button.
        PauseButton.Build(levelCanvas);
        BuildPrePlay(levelCanvas);
        MenuPreGameOverPopup.Build(levelCanvas);
        MenuGameOverPopup.Build(levelCanvas);
    }

    private static void BuildLevelProblem(SceneObject canvas)
    {
        var banner = Ui.Panel(GameScene.LevelProblemName, canvas, new Vector2(0, 700), new Vector2(980, 260), SpriteNames.Panel, Palette.ErrorPanel);
        Ui.Label("Message", banner.SceneObject, new Vector2(0, 30), new Vector2(900, 160), "", 40f, Color.White).OutlineWidth = 2f;
        // Closing only deactivates the banner, so the same object can be shown again.
        LocUi.Button("Close", banner.SceneObject, new Vector2(0, -80), new Vector2(260, 80), "BtnOk", () => banner.SceneObject.SetActive(false));
        banner.SceneObject.SetActive(false);
    }

    private static void BuildPrePlay(SceneObject canvas)
    {
        var popup = Ui.Element(PopupNames.PrePlay, canvas, new Vector2(0, 100), new Vector2(900, 600));
        var bg = popup.AddComponent<Image>();
        bg.Sprite = Sprite.Get(SpriteNames.Panel);
        bg.Color = Palette.PopupPanel;
        var anim = popup.AddComponent<AnimationManager>();
        anim.openSeconds = 0.3f;
        anim.holdSeconds = 1.2f;
        var pre = popup.AddComponent<PrePlay>();
        // The controller gets the component before its holder and description are assigned below,
        // so its constructor can't rely on either.
        anim.Attach(new PrePlayController(pre));

        var title = Ui.Label("Title", popup, new Vector2(0, 200), new Vector2(800, 100), "", TextRoles.Title, Palette.Title);
        title.OutlineWidth = 4f;
        title.SceneObject.AddComponent<LocalizedText>().Key = "TxtTarget";
        pre.holder = Ui.Element("Goal", popup, new Vector2(0, 10), new Vector2(800, 220));
        // Unlike the title, this text gets no key here; it stays blank until one is set through
        // pre.description.
        pre.description = Ui.Label("Description", popup, new Vector2(0, -200), new Vector2(820, 100), "", TextRoles.Body, Palette.BodyText)
            .SceneObject.AddComponent<LocalizedText>();
        popup.SetActive(false);
    }
}
