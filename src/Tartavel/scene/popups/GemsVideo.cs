using System.Numerics;
using Tartavel.Engine;
using Tartavel.Services;

namespace Tartavel.Scene;

/// <summary>
/// The gems popup's rewarded offer: a video for 20 gems, in a row of its own above the popup's Ok. The
/// panel grows upwards by that row, its foot staying where it was.
/// </summary>
public static class GemsVideo
{
    public const string Name = "VideoGems";
    private const float Row = 190f;
    private static readonly Color Violet = Color.FromHex("#8a5cff");

    public static void Build(SceneObject canvasGlobal)
    {
        var popup = canvasGlobal.Transform.Find("GemsShop")?.Owner;
        var panel = popup?.Transform.Find("Image")?.Owner;
        var ok = panel?.Transform.Find("Ok")?.Owner.GetComponent<RectTransform>();
        if (popup == null || panel == null || ok == null) return;
        // The panel grows upwards: its foot and Ok stay where a player's thumb knows them.
        var rect = panel.GetComponent<RectTransform>()!;
        rect.SizeDelta += new Vector2(0, Row);
        rect.AnchoredPosition += new Vector2(0, Row / 2f);
        foreach (var child in panel.Transform.Children)
            if (child.Owner.GetComponent<RectTransform>() is { } r) r.AnchoredPosition += new Vector2(0, child == ok.Transform ? -Row / 2f : Row / 2f);
        var at = ok.AnchoredPosition + new Vector2(0, Row);

        var offer = popup.AddComponent<RewardedOffer>();
        offer.mode = 1;
        var button = LocUi.Button(Name, panel, at, new Vector2(560, 150), "BtnVideoGems", offer.Play, Violet);
        // The words fill the button right of its play mark.
        var label = button.SceneObject.Transform.Find("Label")!.Owner;
        var rect2 = label.GetComponent<RectTransform>()!;
        rect2.AnchoredPosition = new Vector2(50, 4);
        rect2.SizeDelta = new Vector2(400, 110);
        if (label.GetComponent<Text>() is { } text) text.ShrinkToFit = true;
        LocUi.Picture("Video", button.SceneObject, new Vector2(-205, 4), new Vector2(100, 100), "svc_video");
        offer.button = button.SceneObject;
        button.SceneObject.SetActive(false);
    }
}
