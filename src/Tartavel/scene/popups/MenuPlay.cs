/*
 * Builds the pre-level popup as a frame that is filled in later through the MenuPlay component on
 * its root. Build makes the shell, adds MenuPlay and passes it to the controller, then stores in
 * it the title, description, goal holder, stars and best score as they are created. Only the
 * layout and the text keys are settled here; the level's own values are not.
 */
using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>The pre-level popup: the level's number, its goal, the stars won so far, two boost slots and Play.</summary>
public static class MenuPlayPopup
{
    public static readonly Vector2 Size = new(900, 1080);

    public static void Build(SceneObject canvas)
    {
        // The title key is null so that New adds no ribbon; the one below is built by hand because
        // its text component is needed.
        var p = PopupKit.New(PopupNames.MenuPlay, canvas, Size, null, panelY: -20f);
        var menu = p.Root.AddComponent<MenuPlay>();
        p.Anim.Attach(new MenuPlayController(menu));
        // Ribbon passes a non-null key on to Label, which then adds the LocalizedText fetched
        // here, so the lookup finds one.
        var title = PopupKit.Ribbon(p.Panel, Size, "TxtLevelNum").SceneObject.GetComponent<LocalizedText>()!;
        title.Format = true;
        menu.title = title;
        PopupKit.Close(p, Size);

        PopupKit.Label("Goal", p.Panel, new Vector2(0, 330), new Vector2(760, 80), "TxtTarget", TextRoles.Body, PopupKit.Chocolate);
        // With a null key Label adds no LocalizedText, so this one is the only one on the object;
        // giving a key here would add a second.
        menu.description = PopupKit.Label("Description", p.Panel, new Vector2(0, 255), new Vector2(780, 70), null, TextRoles.Body, PopupKit.Chocolate)
            .SceneObject.AddComponent<LocalizedText>();

        // The goal icons are built under "Image/TargetIngr/TargetIngr" each time the popup opens.
        var outer = Ui.Element("TargetIngr", p.Panel, new Vector2(0, 80), new Vector2(780, 240));
        var back = outer.AddComponent<Image>();
        back.Sprite = Sprite.Get(SpriteNames.GoalWell);
        back.RaycastTarget = false;
        menu.holder = Ui.Element("TargetIngr", outer, Vector2.Zero, new Vector2(760, 220));

        var stars = Ui.Element("Stars", p.Panel, new Vector2(0, -95), new Vector2(420, 120));
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 130f;
            var y = i == 1 ? 14f : 0f;
            PopupKit.Picture("Slot" + (i + 1), stars, new Vector2(x, y), new Vector2(116, 116), SpriteNames.StarSlot);
            // Names count from 1 but the array from 0: stars[0] is "Star1" at x = -130. Each star
            // lies exactly on its slot, so hiding it leaves the slot in view.
            menu.stars[i] = PopupKit.Picture("Star" + (i + 1), stars, new Vector2(x, y), new Vector2(116, 116), SpriteNames.Star).SceneObject;
        }
        menu.best = PopupKit.FormatLabel("BestScore", p.Panel, new Vector2(0, -180), new Vector2(700, 60), "TxtBestScore", TextRoles.Body, PopupKit.Chocolate);

        // The pre-game boosts sit in these two slots.
        Ui.Element("Boost1", p.Panel, new Vector2(-150, -290), new Vector2(140, 140));
        Ui.Element("Boost2", p.Panel, new Vector2(150, -290), new Vector2(140, 140));

        PopupKit.Button(ScenePaths.Play, p.Panel, new Vector2(0, -440), new Vector2(460, 136), "menuitem01", PopupKit.Green, p.Anim.Play);
    }
}
