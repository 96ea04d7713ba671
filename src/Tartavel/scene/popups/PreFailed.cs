/*
 * Builds the last-chance offer: two goal rows with their marks, a continue button with a gem
 * price, and the gem balance. The PreFailed component on the root is given the buy button's image,
 * while the marks and the price are left to be found by name in the tree. A tap on the button goes
 * to the AnimationManager's BuyFailed, along with the button itself.
 */
using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>The last-chance offer: what is done and what is not, and the continue for gems.</summary>
public static class PreFailedPopup
{
    public static readonly Vector2 Size = new(940, 900);

    public static void Build(SceneObject canvas)
    {
        var p = PopupKit.New(PopupNames.PreFailed, canvas, Size, "TxtLastChance");
        var offer = p.Root.AddComponent<PreFailed>();
        p.Anim.Attach(new PreFailedController());
        PopupKit.Close(p, Size);

        var banner = Ui.Element("Banner", p.Panel, new Vector2(0, 170), new Vector2(760, 300));
        var targets = Ui.Element("Targets", banner, Vector2.Zero, new Vector2(760, 300));
        (string Key, float Y)[] rows = [("TxtTarget", 70f), ("TxtFirstStar", -70f)];
        for (var i = 0; i < rows.Length; i++)
        {
            var n = i + 1;
            PopupKit.Label("Caption" + n, targets, new Vector2(-70, rows[i].Y), new Vector2(520, 90), rows[i].Key, TextRoles.Body, PopupKit.Chocolate);
            // GoalMark gives a path and GetFileName keeps its last segment, the object's own name
            // under "Targets". Both marks of a row are built active at the same spot, so one has
            // to be hidden before the row reads properly. Row i = 0 carries number 1, row i = 1
            // number 2.
            PopupKit.Picture(Path.GetFileName(ScenePaths.GoalMark(n, met: true)), targets, new Vector2(260, rows[i].Y), new Vector2(110, 110), SpriteNames.MarkCheck);
            PopupKit.Picture(Path.GetFileName(ScenePaths.GoalMark(n, met: false)), targets, new Vector2(260, rows[i].Y), new Vector2(110, 110), SpriteNames.MarkUncheck);
        }

        // Declared ahead of the button because its handler passes the button's own object; the
        // captured variable is filled just after the button is made.
        SceneObject? button = null;
        var buy = PopupKit.Button(ScenePaths.Continue, p.Panel, new Vector2(0, -150), new Vector2(600, 170), "BtnContinue", PopupKit.Orange, () =>
        {
            if (p.Anim.IsOpen) p.Anim.BuyFailed(button);
        });
        button = buy.SceneObject;
        offer.buyButton = buy.SceneObject.GetComponent<Image>();
        // The price text starts empty and no reference is kept; it stays reachable as the button's
        // child named by ScenePaths.Price.
        PopupKit.PriceTag(buy.SceneObject, out _);
        var have = PopupKit.FormatLabel("Have", p.Panel, new Vector2(0, -330), new Vector2(760, 64), "TxtGemsBalance", TextRoles.Body, PopupKit.Chocolate);
        p.Root.AddComponent<WalletLabel>().Bind(have, WalletLabel.Kind.Gems);
    }
}
