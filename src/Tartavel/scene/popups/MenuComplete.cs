/*
 * Builds the completion popup under the given canvas and hands its running to the AnimationManager
 * that PopupKit.New returns. Build attaches the controller and the firework template first, then
 * lays out the star slots, the score and the Next button. The tree is left in its unrevealed
 * state, with the stars inactive and the score at "0".
 */
using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>The completion popup: stars one by one, the score counting up, fireworks and Next.</summary>
public static class MenuCompletePopup
{
    public static readonly Vector2 Size = new(900, 1000);

    public static void Build(SceneObject canvas)
    {
        var p = PopupKit.New(PopupNames.MenuComplete, canvas, Size, "TxtLevelComplete");
        p.Anim.Attach(new MenuCompleteController());
        p.Anim.fireworkTemplate = Resources.LoadTemplate(Rules.BoostAnimation.FireworkPath);
        for (var i = 1; i <= 3; i++)
        {
            // Centred on the second star: i = 1, 2, 3 gives x = -230, 0, 230, and the middle one
            // sits 40 units higher.
            var x = (i - 2) * 230f;
            var y = i == 2 ? 250f : 210f;
            var side = i == 2 ? 230f : 200f;
            var slot = PopupKit.Picture("Star" + i, p.Panel, new Vector2(x, y), new Vector2(side, side), SpriteNames.StarSlot).SceneObject;
            // A child of the slot, so the empty slot stays visible while the star is inactive.
            PopupKit.Picture("Star", slot, Vector2.Zero, new Vector2(side, side), SpriteNames.Star).SceneObject.SetActive(false);
        }
        PopupKit.Label("ScoreCaption", p.Panel, new Vector2(0, 20), new Vector2(600, 70), "TxtScore", TextRoles.Body, PopupKit.Chocolate);
        var score = Ui.Display(Ui.Label("Score", p.Panel, new Vector2(0, -80), new Vector2(700, 130), "0", TextRoles.Title, PopupKit.Pink));
        score.OutlineWidth = 5f;
        score.OutlineColor = Color.White;
        PopupKit.Button(ScenePaths.Next, p.Panel, new Vector2(0, -340), new Vector2(460, 150), "BtnNext", PopupKit.Green, p.Anim.Next);
    }
}
