using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Board;

// Score and collection: points for removed pieces and layers, ingredients reaching the bottom.
public sealed partial class LevelManager
{
    private const float PopupScoreSeconds = 1.4f;
    private const float PopupScoreScale = 1f / 1.5f;

    /// <summary>True while a counted piece flies to the goal display.</summary>
    public bool ingredientFly;
    /// <summary>The floating score figure.</summary>
    public Template? popupScore;
    /// <summary>When false no score figures are shown; the points are still added.</summary>
    public bool showPopupScores = true;
    /// <summary>Outline colour of the score figure, one per piece colour.</summary>
    public Color[] scoresColorsOutline = [];

    /// <summary>Adds the points of a removed piece or layer to the level's score and shows them where it was.</summary>
    public void PopupScore(int value, Vector3 pos, int color)
    {
        Score += value;
        if (!showPopupScores || popupScore == null) return;
        var figure = SceneObject.Instantiate(popupScore);
        figure.Transform.Position = pos;
        var label = figure.GetComponent<TextLabel>();
        if (label != null)
        {
            label.Text = IntText.Of(value);
            // Ingredients (1000 and above) keep the figure's own colours.
            if (color >= 0 && color < scoresColors.Length)
            {
                label.Color = scoresColors[color];
                if (color < scoresColorsOutline.Length) label.OutlineColor = scoresColorsOutline[color];
            }
        }
        var canvas = SceneObject.Find("CanvasScore");
        if (canvas != null) figure.Transform.SetParent(canvas.Transform, true);
        figure.Transform.LocalScale = new Vector3(PopupScoreScale, PopupScoreScale, PopupScoreScale);
        SceneObject.Destroy(figure, PopupScoreSeconds);
    }

    /// <summary>Counts a removed piece or block layer for the level's goal.</summary>
    public void CheckCollectedTarget(SceneObject removed)
    {
    }

    /// <summary>Ingredients standing on the lowest cell of their column join the destroy list.</summary>
    public void CheckIngredient()
    {
        for (var col = 0; col < maxCols; col++)
            for (var row = maxRows - 1; row >= 0; row--)
            {
                var s = GetSquare(col, row, false);
                if (s == null || s.type == SquareTypes.NONE) continue;
                var it = s.item;
                if (it != null && it.CurrentType == ItemsTypes.INGREDIENT && !destroyAnyway.Contains(it)) destroyAnyway.Add(it);
                break;
            }
    }
}
