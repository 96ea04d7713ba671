/*
 * Builds a hidden card in the gems shop's panel whose tap calls Watch on the offer component.
 * Build finds the shop popup under the global canvas by name, so that popup and its panel must
 * already exist there.
 */
using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Services;

namespace Tartavel.Scene;

/// <summary>The free gems card beside the gems shop's gem pile: a video badge, "+20" and "Free".</summary>
public static class GemVideoOfferCard
{
    public const string Name = "FreeGems";
    private static readonly Vector2 Size = new(200f, 250f);

    public static void Build(SceneObject canvasGlobal)
    {
        var shop = ScenePaths.Require(canvasGlobal, PopupNames.GemsShop);
        var panel = ScenePaths.Require(shop, ScenePaths.Panel);
        // The offer sits on the shop, not on the card, so hiding the card does not deactivate the
        // object that carries it.
        var offer = shop.AddComponent<GemVideoOffer>();

        var card = Ui.Panel(Name, panel, new Vector2(300f, 170f), Size, SpriteNames.BoostPack, Color.White).SceneObject;
        card.AddComponent<Button>().AddListener(offer.Watch);
        PopupKit.Picture("Gem", card, new Vector2(-20f, 50f), new Vector2(110f, 110f), SpriteNames.IconGem);
        PopupKit.Picture("Video", card, new Vector2(42f, 20f), new Vector2(70f, 70f), SpriteNames.BoostVideo);
        // The amount is composed once, here, from the ADManager value; nothing in this method
        // updates it later.
        var amount = Ui.Label("Amount", card, new Vector2(0f, -40f), new Vector2(180f, 60f), "+" + IntText.Of(ADManager.Mode1Gems), TextRoles.Number, PopupKit.Pink);
        amount.OutlineWidth = 3f;
        amount.OutlineColor = Color.White;
        var free = Ui.Panel("Tag", card, new Vector2(0f, -95f), new Vector2(170f, 60f), SpriteNames.Button, PopupKit.Orange).SceneObject;
        // The tag covers part of the card, so it must not catch taps meant for the card's button.
        free.GetComponent<Image>()!.RaycastTarget = false;
        var caption = PopupKit.Label("Free", free, new Vector2(0f, 3f), new Vector2(150f, 50f), "TxtFreeBoost", TextRoles.Caption, Color.White);
        caption.OutlineWidth = 3f;
        caption.OutlineColor = Color.FromHex("#8a4a00");
        offer.button = card;
        card.SetActive(false);
    }
}
