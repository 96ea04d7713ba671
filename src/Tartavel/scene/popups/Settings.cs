/*
 * Builds the settings, reward and tutorial popups, which share one pattern: PopupKit.New makes the
 * shell, a controller is attached, and an OK button calls the AnimationManager's CloseMenu. The
 * settings popup adds the shared sound and music switches, two tick-box rows made by Toggle, and
 * buttons that open the language and controls screens. The reward popup can show one of two
 * pictures, and the tutorial popup is an empty frame for its pages.
 */
using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>The settings popup: sound, music, less motion, larger text, the language and the keys.</summary>
public static class SettingsPopup
{
    public static readonly Vector2 Size = new(860, 1400);

    public static void Build(SceneObject canvas)
    {
        // The ribbon takes its width from Size: 860 - 270 = 590 units, which leaves the top right
        // corner to the close button.
        var p = PopupKit.New(PopupNames.Settings, canvas, Size, "TxtSettings");
        p.Anim.Attach(new SettingsController());
        PopupKit.Close(p, Size);
        Switches.Build(p, y: 400f);
        Toggle(p, ScenePaths.ReducedMotion, Services.PlayerSettings.ReducedMotionKey, "TxtReducedMotion", y: 80f);
        Toggle(p, ScenePaths.LargerText, Services.PlayerSettings.LargerTextKey, "TxtLargerText", y: -50f);
        PopupKit.Button(ScenePaths.Language, p.Panel, new Vector2(0, -210), new Vector2(560, 130), "TxtLanguage", PopupKit.Blue, () =>
        {
            // Taps count only while the popup is open, and nothing happens when there is no
            // TransManager instance.
            if (p.Anim.IsOpen) Services.TransManager.instance?.UIShow();
        });
        PopupKit.Button(ScenePaths.Controls, p.Panel, new Vector2(0, -360), new Vector2(560, 130), "TxtControls", PopupKit.Orange, () =>
        {
            // The controls popup is looked up on the global canvas by name, and without a
            // LevelManager the tap does nothing.
            if (p.Anim.IsOpen) Board.LevelManager.THIS?.ShowPopup(GameScene.CanvasGlobalName, ControlsPopup.Name);
        });
        p.Anim.mainButton = PopupKit.Button(ScenePaths.Ok, p.Panel, new Vector2(0, -540), new Vector2(380, 130), "BtnOk", PopupKit.Green, p.Anim.CloseMenu);
    }

    /// <summary>A row with a tick box that switches one of the player's settings.</summary>
    private static void Toggle(PopupKit.Parts p, string name, string key, string caption, float y)
    {
        var row = Ui.Panel(name, p.Panel, new Vector2(0, y), new Vector2(640, 112), "panel", Color.FromHex("#ffe3ec"));
        var toggle = row.SceneObject.AddComponent<Services.SettingToggle>();
        // The key ties the row to one stored setting, so two rows with the same key would switch
        // the same one.
        toggle.key = key;
        // The whole 640-unit row is the button, not just the box, which makes a far larger target.
        // Box and tick are made by Picture, which takes no taps, so they don't block the row.
        row.SceneObject.AddComponent<Button>().AddListener(() =>
        {
            if (p.Anim.IsOpen) toggle.Toggle();
        });
        var box = PopupKit.Picture("Box", row.SceneObject, new Vector2(-250, 0), new Vector2(84, 84), "hud_well");
        // The tick is a child of the box and is handed to the toggle as the object that marks the
        // setting; it is left active here.
        toggle.tick = PopupKit.Picture("Tick", box.SceneObject, Vector2.Zero, new Vector2(84, 84), "hud_check").SceneObject;
        PopupKit.Label("Caption", row.SceneObject, new Vector2(50, 2), new Vector2(500, 80), caption, TextRoles.Body, PopupKit.Chocolate);
    }
}

/// <summary>The reward popup: the reward's picture with fireworks.</summary>
public static class RewardPopup
{
    public static readonly Vector2 Size = new(820, 800);

    public static void Build(SceneObject canvas)
    {
        var p = PopupKit.New(PopupNames.Reward, canvas, Size, "TxtReward");
        p.Anim.Attach(new RewardController());
        p.Anim.fireworkTemplate = Resources.LoadTemplate(Rules.BoostAnimation.FireworkPath);
        var icon = p.Root.AddComponent<RewardIcon>();
        icon.icon = PopupKit.Picture("Icon", p.Panel, new Vector2(0, 90), new Vector2(300, 300), SpriteNames.GemPile);
        // The order is the index by which a picture is chosen: 0 is the gem pile, 1 the heart. The
        // gem pile is also what the icon shows until it is changed.
        icon.sprites = [Sprite.Get(SpriteNames.GemPile), Sprite.Get(SpriteNames.IconHeart)];
        PopupKit.Button(ScenePaths.Ok, p.Panel, new Vector2(0, -230), new Vector2(380, 140), "BtnOk", PopupKit.Green, p.Anim.CloseMenu);
    }
}

/// <summary>The tutorial popup's shell: the pages go under "TutorialDetail".</summary>
public static class TutorialPopup
{
    public static readonly Vector2 Size = new(920, 1200);

    public static void Build(SceneObject canvas)
    {
        var p = PopupKit.New(PopupNames.Tutorial, canvas, Size, "TxtHowToPlay");
        p.Anim.Attach(new ClosablePopup());
        PopupKit.Close(p, Size);
        // An empty holder, found by this name, so renaming it would cut the pages off from their
        // place.
        Ui.Element("TutorialDetail", p.Panel, new Vector2(0, 20), new Vector2(820, 900));
        PopupKit.Button(ScenePaths.Ok, p.Panel, new Vector2(0, -500), new Vector2(360, 130), "BtnOk", PopupKit.Green, p.Anim.CloseMenu);
    }
}
