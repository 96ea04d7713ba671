using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Scene;

/// <summary>
/// The map's level buttons, in a grid on the map screen until the scrolling map arrives: a tap opens
/// that level as its map button and Play would.
/// </summary>
public static class LevelPicker
{
    public const string Name = "LevelPicker";
    public const int Levels = 10;

    public static void Build(SceneObject map, LevelManager lm)
    {
        var canvasObject = new SceneObject(Name, map);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 1;

        Ui.Label("Title", canvasObject, new Vector2(0, 640), new Vector2(900, 160), "Tartavel", 140f, Palette.Title).OutlineWidth = 6f;
        Ui.Label("Subtitle", canvasObject, new Vector2(0, 520), new Vector2(900, 80), "Choose a level", 56f, Palette.BodyText);
        var lives = Ui.Label("LifeTimer", canvasObject, new Vector2(0, 420), new Vector2(600, 80), "", 52f, Palette.BodyText);
        lives.SceneObject.AddComponent<Profile.LIFESAddCounter>();

        const int columns = 3;
        const float pitch = 260f;
        for (var i = 0; i < Levels; i++)
        {
            var n = i + 1;
            var col = i % columns;
            var row = i / columns;
            var x = (col - (columns - 1) / 2f) * pitch;
            var y = 300f - row * pitch;
            if (n == Levels) x = 0f;
            Ui.Button("Level" + n, canvasObject, new Vector2(x, y), new Vector2(200, 200), IntText.Of(n), () => lm.OpenLevelFromMap(n));
        }
    }
}
