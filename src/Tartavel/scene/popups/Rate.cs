using System.Numerics;
using Tartavel.Engine;
using Tartavel.Services;

namespace Tartavel.Scene;

/// <summary>The rating popup "Rate": the automatic prompt (Now, Never) or the one from the settings (Now, Later).</summary>
public static class RatePopup
{
    public const string Name = Flow.PopupNames.Rate;
    private static readonly Color Quiet = Color.FromHex("#c9a7b4");

    public static SceneObject Build(SceneObject canvasGlobal)
    {
        var size = new Vector2(1000, 820);
        var (popup, card) = LocUi.Popup(Name, canvasGlobal, size);
        PopupKit.Ribbon(card, size, "TxtRate");
        LocUi.Label("Detail", card, new Vector2(0, 190), new Vector2(800, 70), "TxtRateDetail", TextRoles.Body, Palette.BodyText);
        for (var i = 0; i < 5; i++)
            LocUi.Picture("Star" + (i + 1), card, new Vector2(-280 + 140 * i, 50 + (i == 2 ? 20 : i % 2 == 1 ? 8 : 0)), new Vector2(130, 130), SpriteNames.Star);
        return popup;
    }

    /// <summary>Binds the popup's buttons to the rating prompt.</summary>
    public static void Wire(SceneObject popup, RateUsManger rating)
    {
        var card = ScenePaths.Require(popup, ScenePaths.Panel);
        rating.UIObj = popup;
        rating.AutoBtn = LocUi.Button(ScenePaths.RateAuto, card, new Vector2(0, -150), new Vector2(520, 140), "BtnNow", rating.BtnAuto).SceneObject;
        rating.NormalBtn = LocUi.Button(ScenePaths.RateNormal, card, new Vector2(0, -150), new Vector2(520, 140), "BtnNow", rating.BtnNormal).SceneObject;
        // Later and Never share the bottom row, centred whichever of them shows.
        var row = Ui.Element("Row", card, new Vector2(0, -310), new Vector2(820, 110));
        row.AddComponent<ButtonRow>();
        rating.CloseBtn = LocUi.Button(ScenePaths.RateClose, row, new Vector2(-200, 0), new Vector2(340, 110), "BtnIgnore", rating.BtnClose, Quiet).SceneObject;
        rating.NeverBtn = LocUi.Button(ScenePaths.RateNever, row, new Vector2(200, 0), new Vector2(340, 110), "BtnNever", rating.BtnNever, Quiet).SceneObject;
    }
}
