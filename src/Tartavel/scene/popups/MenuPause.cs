/*
 * Lays out the pause popup and the pair of sound and music switches that the settings popup also
 * uses. MenuPausePopup.Build makes the shell through PopupKit.New, attaches its controller and
 * gives Switches.Build the height of the switch row. Switches.Build calls One for each switch, and
 * a tap there reaches the AnimationManager together with that switch's off mark.
 */
using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>The pause popup: resume, leave the level, and the sound and music switches.</summary>
public static class MenuPausePopup
{
    public static readonly Vector2 Size = new(860, 940);

    public static void Build(SceneObject canvas)
    {
        var p = PopupKit.New(PopupNames.MenuPause, canvas, Size, "TxtPause");
        p.Anim.Attach(new MenuPauseController());
        Switches.Build(p, y: 170f);
        PopupKit.Button(ScenePaths.Resume, p.Panel, new Vector2(0, -120), new Vector2(500, 150), "BtnResume", PopupKit.Green, p.Anim.Play);
        PopupKit.Button(ScenePaths.Leave, p.Panel, new Vector2(0, -310), new Vector2(500, 130), "BtnLeave", PopupKit.Pink, p.Anim.BackToMap);
    }
}

/// <summary>The sound and music switches of the pause and settings popups: "Image/Sound/SoundOff", "Image/Music/MusicOff".</summary>
public static class Switches
{
    public static void Build(PopupKit.Parts p, float y)
    {
        One(p, ScenePaths.SoundSwitch, SpriteNames.IconSound, "TxtSound", new Vector2(-180, y), off => p.Anim.SoundOff(off));
        One(p, ScenePaths.MusicSwitch, SpriteNames.IconMusic, "TxtMusic", new Vector2(180, y), off => p.Anim.MusicOff(off));
    }

    private static void One(PopupKit.Parts p, string name, string icon, string key, Vector2 at, Action<SceneObject> toggle)
    {
        // The click handler needs the off mark, yet the mark is a child of the button and can only
        // be made after it. The lambda captures the variable, not its value at that moment, so a
        // tap sees the object assigned below.
        SceneObject? off = null;
        var button = PopupKit.IconButton(name, p.Panel, at, 200f, SpriteNames.SwitchRound, () => toggle(off!));
        PopupKit.Picture("Icon", button.SceneObject, new Vector2(0, 6), new Vector2(130, 130), icon);
        off = PopupKit.Picture(name + "Off", button.SceneObject, new Vector2(0, 6), new Vector2(150, 150), SpriteNames.MarkOff).SceneObject;
        off.SetActive(false);
        PopupKit.Label("Caption", button.SceneObject, new Vector2(0, -140), new Vector2(300, 60), key, TextRoles.Caption, PopupKit.Chocolate);
    }
}
