using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Services;

namespace Tartavel.Scene;

/// <summary>
/// The rewarded-video offers for gems: in the gems popup, a row of its own above its Ok (the panel grows
/// upwards by that row, its foot staying where it was); in the completion popup, a pill between the score
/// and Next. Each shows only while a video can play.
/// </summary>
public static class GemsVideo
{
    public const string Name = "VideoGems";
    /// <summary>The completion popup's video button, named as the rest of the game looks it up.</summary>
    public const string CompleteName = "Video2";
    private const float Row = 190f;
    private static readonly Color Violet = Color.FromHex("#8a5cff");

    public static void Build(SceneObject canvasGlobal)
    {
        BuildShop(canvasGlobal);
        var complete = ScenePaths.Require(canvasGlobal, PopupNames.MenuComplete);
        Offer(complete, ScenePaths.Require(complete, ScenePaths.Panel), CompleteName, new Vector2(0, -200), new Vector2(470, 88));
    }

    private static void BuildShop(SceneObject canvasGlobal)
    {
        var popup = ScenePaths.Require(canvasGlobal, PopupNames.GemsShop);
        var panel = ScenePaths.Require(popup, ScenePaths.Panel);
        var ok = ScenePaths.Require<RectTransform>(panel, ScenePaths.Ok);
        // The panel grows upwards: its foot and Ok stay where a player's thumb knows them.
        var rect = panel.GetComponent<RectTransform>()!;
        rect.SizeDelta += new Vector2(0, Row);
        rect.AnchoredPosition += new Vector2(0, Row / 2f);
        foreach (var child in panel.Transform.Children)
            if (child.Owner.GetComponent<RectTransform>() is { } r) r.AnchoredPosition += new Vector2(0, child == ok.Transform ? -Row / 2f : Row / 2f);
        Offer(popup, panel, Name, ok.AnchoredPosition + new Vector2(0, Row), new Vector2(560, 150));
    }

    /// <summary>A violet button with a play mark: a video for 20 gems.</summary>
    private static void Offer(SceneObject popup, SceneObject panel, string name, Vector2 at, Vector2 size)
    {
        var offer = popup.AddComponent<RewardedOffer>();
        offer.mode = 1;
        var button = LocUi.Button(name, panel, at, size, "BtnVideoGems", offer.Play, Violet);
        // The words fill the button right of its play mark.
        var label = ScenePaths.Require(button.SceneObject, ScenePaths.Label);
        var rect = label.GetComponent<RectTransform>()!;
        var mark = size.Y * 0.68f;
        rect.AnchoredPosition = new Vector2(mark / 2f + 10f, 4);
        rect.SizeDelta = new Vector2(size.X - mark - 80f, size.Y * 0.75f);
        if (label.GetComponent<Text>() is { } text)
        {
            text.ShrinkToFit = true;
            text.FontSize = TextRoles.Button;
        }
        LocUi.Picture("Video", button.SceneObject, new Vector2(-size.X / 2f + mark / 2f + 20f, 4), new Vector2(mark, mark), SpriteNames.SvcVideo);
        offer.button = button.SceneObject;
        button.SceneObject.SetActive(false);
    }
}
