using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>The settings popup: sound, music and the language.</summary>
public static class SettingsPopup
{
    public static readonly Vector2 Size = new(860, 900);

    public static void Build(SceneObject canvas)
    {
        var p = PopupKit.New(PopupNames.Settings, canvas, Size, "TxtSettings");
        p.Anim.Attach(new SettingsController());
        PopupKit.Close(p, Size);
        Switches.Build(p, y: 170f);
        PopupKit.Button("Language", p.Panel, new Vector2(0, -140), new Vector2(520, 140), "TxtLanguage", PopupKit.Blue, () =>
        {
            if (p.Anim.IsOpen) Services.TransManager.instance?.UIShow();
        });
        PopupKit.Button("Ok", p.Panel, new Vector2(0, -320), new Vector2(380, 130), "BtnOk", PopupKit.Green, p.Anim.CloseMenu);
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
        p.Anim.fireworkTemplate = Resources.LoadTemplate("Prefabs/Effects/Firework");
        var icon = p.Root.AddComponent<RewardIcon>();
        icon.icon = PopupKit.Picture("Icon", p.Panel, new Vector2(0, 90), new Vector2(300, 300), SpriteNames.GemPile);
        icon.sprites = [Sprite.Get(SpriteNames.GemPile), Sprite.Get(SpriteNames.IconHeart)];
        PopupKit.Button("Ok", p.Panel, new Vector2(0, -230), new Vector2(380, 140), "BtnOk", PopupKit.Green, p.Anim.CloseMenu);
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
        Ui.Element("TutorialDetail", p.Panel, new Vector2(0, 20), new Vector2(820, 900));
        PopupKit.Button("Ok", p.Panel, new Vector2(0, -500), new Vector2(360, 130), "BtnOk", PopupKit.Green, p.Anim.CloseMenu);
    }
}
