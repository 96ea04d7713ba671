using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>
/// The failure popup: what ran out, a continue for gems with the extra moves or seconds it gives, Again
/// (the same level, no life spent) and the close button back to the map.
/// </summary>
public static class MenuFailedPopup
{
    public static readonly Vector2 Size = new(900, 1060);
    /// <summary>The gems one continue costs.</summary>
    public const int ContinuePrice = 12;

    public static void Build(SceneObject canvas)
    {
        var p = PopupKit.New(PopupNames.MenuFailed, canvas, Size, "TxtOutOfMoves");
        var offer = p.Root.AddComponent<FailedOffer>();
        p.Anim.Attach(new MenuFailedController(offer));
        offer.title = ScenePaths.Require<LocalizedText>(p.Panel, ScenePaths.RibbonTitle);
        PopupKit.Close(p, Size);

        PopupKit.Picture("Cake", p.Panel, new Vector2(0, 240), new Vector2(380, 380), SpriteNames.CakeSad);
        offer.detail = PopupKit.FormatLabel("Detail", p.Panel, new Vector2(0, 40), new Vector2(800, 80), "TxtKeepPlayingMoves", TextRoles.Body, PopupKit.Chocolate);

        SceneObject? button = null;
        var buy = PopupKit.Button(ScenePaths.Continue, p.Panel, new Vector2(0, -130), new Vector2(600, 170), "BtnContinue", PopupKit.Orange, () =>
        {
            if (p.Anim.IsOpen) p.Anim.BuyFailed(button);
        });
        button = buy.SceneObject;
        PopupKit.PriceTag(buy.SceneObject, out offer.price);

        PopupKit.Button(ScenePaths.Again, p.Panel, new Vector2(0, -330), new Vector2(480, 140), "BtnAgain", PopupKit.Green, p.Anim.Again);
        offer.have = PopupKit.FormatLabel("Have", p.Panel, new Vector2(0, -460), new Vector2(760, 60), "TxtGemsBalance", TextRoles.Body, PopupKit.Chocolate);
        p.Root.AddComponent<WalletLabel>().Bind(offer.have, WalletLabel.Kind.Gems);
    }
}
