/*
 * Builds the two popups that end a lost level: the paid last chance and the game-over screen
 * behind it. The first leaves both its buttons to the AnimationManager, with a controller attached
 * to it. The second attaches no controller, and its one button closes the popup and moves the
 * level to the map state itself.
 */
using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>The last-chance continue for 12 gems on the level screen; closing it shows the final game-over screen.</summary>
public static class MenuPreGameOverPopup
{
    public static readonly Vector2 Size = new(860, 820);

    public static void Build(SceneObject canvas)
    {
        var p = PopupKit.New(PopupNames.MenuPreGameOver, canvas, Size, "TxtLastChance");
        p.Anim.Attach(new MenuPreGameOverController());
        PopupKit.Close(p, Size);
        PopupKit.Label("Detail", p.Panel, new Vector2(0, 140), new Vector2(760, 80), "TxtGameOverDetail", TextRoles.Body, PopupKit.Chocolate);
        var buy = PopupKit.Button(ScenePaths.Play, p.Panel, new Vector2(0, -80), new Vector2(560, 170), "BtnContinue", PopupKit.Orange, p.Anim.Play);
        // The price is a constant known now, so it is written at build time and the text reference
        // is dropped.
        PopupKit.PriceTag(buy.SceneObject, out _, IntText.Of(AnimationManager.LastChancePrice));
    }
}

/// <summary>The final game-over screen on the level screen, with the way back to the map.</summary>
public static class MenuGameOverPopup
{
    public static readonly Vector2 Size = new(860, 760);

    public static void Build(SceneObject canvas)
    {
        var p = PopupKit.New(PopupNames.MenuGameOver, canvas, Size, "TxtGameOver");
        PopupKit.Picture("Broken", p.Panel, new Vector2(0, 110), new Vector2(280, 280), SpriteNames.CakeSad);
        PopupKit.Button(ScenePaths.ToMap, p.Panel, new Vector2(0, -200), new Vector2(460, 150), "menuitem02", PopupKit.Pink, () =>
        {
            // A tap that arrives when the popup is not open is ignored, so the state change is not
            // asked for again while it closes.
            if (!p.Anim.IsOpen) return;
            p.Anim.CloseMenu();
            // THIS may be null; the popup then just closes and no state changes.
            var lm = Board.LevelManager.THIS;
            if (lm != null) lm.ChangeState(GameState.Map, StateCause.GameOverLeft);
        });
    }
}
