/*
 * Builds the start screen in one call, back to front, because later siblings are drawn over
 * earlier ones: cover, cake, title, Play, then the loading veil. Play's click goes to the
 * GUIEvents component on the same root object, which is also what the caller gets back.
 */
using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>The start screen over everything: the game's name on a cake, and Play, which shows "Loading" and lets the map through.</summary>
public static class StartScreen
{
    public const string Name = "StartScreen";

    public static GUIEvents Build()
    {
        var obj = new SceneObject(Name);
        var canvas = obj.AddComponent<Canvas>();
        // The screen has a canvas of its own, so it is this order, not its place in the scene,
        // that puts it over the others.
        canvas.SortOrder = 50;
        canvas.MatchWidthOrHeight = 0.5f;
        obj.AddComponent<Services.CanvasFit>();
        var cover = Ui.Element("Cover", obj, Vector2.Zero, Vector2.Zero);
        cover.GetComponent<RectTransform>()!.Stretch();
        var back = cover.AddComponent<Image>();
        back.Sprite = Sprite.Get(SpriteNames.StartBg);
        obj.AddComponent<CoversWorld>();

        PopupKit.Picture("Cake", obj, new Vector2(0, 120), new Vector2(760, 760), SpriteNames.StartCake);
        var title = Ui.Display(PopupKit.Label("Title", obj, new Vector2(0, 620), new Vector2(1000, 240), "AppName", 210f, Color.White));
        title.OutlineWidth = 9f;
        title.OutlineColor = Color.FromHex("#c2185b");

        // Added before the button, which needs events.Play to bind to.
        var events = obj.AddComponent<GUIEvents>();
        PopupKit.Button(ScenePaths.StartPlay, obj, new Vector2(0, -460), new Vector2(560, 190), "menuitem01", PopupKit.Green, events.Play);

        // Comes last so that it covers Play and the title once it is switched on; its veil, at
        // 0.92 alpha, lets them show faintly.
        var loading = Ui.Element(ScenePaths.StartLoading, obj, Vector2.Zero, Vector2.Zero);
        loading.GetComponent<RectTransform>()!.Stretch();
        var veil = loading.AddComponent<Image>();
        veil.Color = new Color(1f, 0.92f, 0.95f, 0.92f);
        // Centred at y -460 like Play, so the words appear where the button was pressed.
        var text = PopupKit.Label("Text", loading, new Vector2(0, -460), new Vector2(800, 140), "TxtLoading", 90f, PopupKit.Pink);
        text.OutlineWidth = 5f;
        text.OutlineColor = Color.White;
        loading.SetActive(false);
        return events;
    }
}
