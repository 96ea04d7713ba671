using System.Collections;
using System.Numerics;
using Tartavel.Audio;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Rules;
using Tartavel.Scene;

namespace Tartavel.Board;

// Score and collection: points for removed pieces and layers, the stars, the pieces that count for the
// goal and their flight to the goal display, ingredients reaching the bottom.
public sealed partial class LevelManager
{
    private const float PopupScoreSeconds = 1.4f;
    private const float PopupScoreScale = 1f / 1.5f;
    private static readonly Vector3 ScoreDrift = new(0f, 0.9f, 0f);
    private const float FlyCopyScale = 0.5f;
    private const float BombFlyCopyScale = 0.25f;
    private const int FlyCopyOrder = 1;
    private const float FlightSpinDegreesPerSecond = 1000f;

    /// <summary>True while a counted piece flies to the goal display; the first landing clears it.</summary>
    public bool ingredientFly;
    /// <summary>The floating score figure.</summary>
    public Template? popupScore;
    /// <summary>When false no score figures are shown; the points are still added.</summary>
    public bool showPopupScores = true;
    /// <summary>Outline colour of the score figure, one per piece colour.</summary>
    public Color[] scoresColorsOutline = [];
    /// <summary>Shown as each star is reached.</summary>
    public SceneObject? star1Anim, star2Anim, star3Anim;

    /// <summary>Counts the boards built, so that a flight outliving its level is recognised.</summary>
    private int _levelRun;
    private static readonly WaitForFixedStep FlightStep = Wait.FixedStep;

    /// <summary>How many boards have been built; each new level's display is prepared once.</summary>
    public int LevelRun => _levelRun;

    /// <summary>Counted pieces still flying to the goal display.</summary>
    public int FlightsInAir => Goal.FlightsInAir;

    /// <summary>Adds the points of a removed piece or layer to the level's score and shows them where it was.</summary>
    public void PopupScore(int value, Vector3 pos, int color)
    {
        Score += value;
        ProgressBarScript.Instance?.UpdateBar();
        CheckStars();
        if (!showPopupScores || popupScore == null) return;
        var figure = TakeScoreFigure(popupScore);
        if (figure == null) return;
        var label = figure.Label;
        if (label != null)
        {
            label.Text = IntText.Of(value);
            // Ingredients (1000 and above) keep the figure's own colours.
            var colored = color >= 0 && color < scoresColors.Length;
            label.Color = colored ? scoresColors[color] : figure.color;
            label.OutlineColor = colored && color < scoresColorsOutline.Length ? scoresColorsOutline[color] : figure.outline;
        }
        var obj = figure.SceneObject;
        obj.Transform.Position = pos;
        obj.Transform.LocalScale = new Vector3(PopupScoreScale, PopupScoreScale, PopupScoreScale);
        obj.SetActive(true);
        figure.Show(PopupScoreSeconds);
        // The figure floats up and fades out over its life.
        Tween.Move(obj, pos + ScoreDrift, PopupScoreSeconds).SetEase(Ease.OutCubic);
        if (label != null) Tween.Fade(label, 0f, PopupScoreSeconds * 0.4f).SetDelay(PopupScoreSeconds * 0.6f);
    }

    // Score figures are kept and shown again: a big firing shows dozens at once, every move shows some.
    private readonly List<ScoreFigure> _scoreFigures = new();

    private ScoreFigure? TakeScoreFigure(Template template)
    {
        foreach (var f in _scoreFigures)
            if (!f.IsDestroyed && !f.SceneObject.ActiveSelf) return f;
        var obj = SceneObject.Instantiate(template);
        var canvas = SceneObject.Find(ScenePaths.ScoreCanvas);
        if (canvas != null) obj.Transform.SetParent(canvas.Transform, true);
        var figure = obj.AddComponent<ScoreFigure>();
        _scoreFigures.Add(figure);
        return figure;
    }

    /// <summary>Raises the stars reached (never lowers them) and shows a star object, with its sound, as its threshold is passed.</summary>
    public void CheckStars()
    {
        Goal.CountStars(Score);
        ShowStar(star1Anim, star1);
        ShowStar(star2Anim, star2);
        ShowStar(star3Anim, star3);
    }

    private static void ShowStar(SceneObject? starObject, int threshold)
    {
        if (Score < threshold || starObject == null) return;
        if (!starObject.ActiveSelf)
        {
            var sb = SoundBase.Instance;
            sb?.PlaySound(sb.getStarIngr);
        }
        starObject.SetActive(true);
    }

    /// <summary>Counts a removed piece or block layer for the level's goal and sends its copy flying to the goal display.</summary>
    public void CheckCollectedTarget(SceneObject removed)
    {
        var piece = removed.GetComponent<Item>();
        if (piece != null)
        {
            for (var i = 0; i < NumIngredients && i < ingrTarget.Count; i++)
            {
                if (ingrTarget[i].count <= 0) continue;
                // Only plain pieces count for a colour goal: striped, package and colour bomb never do.
                var colourGoal = target == Target.ITEMS && i < collectItems.Length && piece.CurrentType == ItemsTypes.NONE
                    && piece.COLOR == (int)collectItems[i] - 1;
                var ingredientGoal = piece.CurrentType == ItemsTypes.INGREDIENT && piece.COLOR == 1000 + i;
                if (!colourGoal && !ingredientGoal) continue;
                var picture = colourGoal
                    ? (piece.COLOR >= 0 && piece.COLOR < piece.items.Length ? piece.items[piece.COLOR] : null)
                    : FirstChildPicture(piece) ?? piece.sprRenderer?.Sprite;
                Goal.Count(NewFlyCopy(removed, picture, FlyCopyScale), i);
                return;
            }
        }

        if (target == Target.BLOCKS && targetBlocks > 0 && piece == null && removed.GetComponent<Square>() != null)
        {
            var picture = removed.GetComponent<SpriteRenderer>()?.Sprite;
            Goal.Count(NewFlyCopy(removed, picture, FlyCopyScale), 0);
            return;
        }

        if (target == Target.BOMBS && piece is { CurrentType: ItemsTypes.BOMB })
            Goal.Count(NewFlyCopy(removed, piece.sprRenderer?.Sprite, BombFlyCopyScale), 0);
    }

    private static Sprite? FirstChildPicture(Item piece)
    {
        var t = piece.Transform;
        return t.ChildCount > 0 ? t.GetChild(0).Owner.GetComponent<SpriteRenderer>()?.Sprite : null;
    }

    // Fly copies are kept and flown again.
    private readonly List<SceneObject> _flyCopies = new();

    /// <summary>A copy of a counted piece or layer at its place, drawn over the board.</summary>
    private SceneObject NewFlyCopy(SceneObject removed, Sprite? picture, float scale)
    {
        SceneObject? copy = null;
        foreach (var c in _flyCopies)
            if (!c.IsDestroyed && !c.ActiveSelf)
            {
                copy = c;
                break;
            }
        if (copy == null)
        {
            copy = new SceneObject("FlyCopy");
            var renderer = copy.AddComponent<SpriteRenderer>();
            renderer.SortingLayer = GameScene.SortingLayers.UI;
            renderer.SortingOrder = FlyCopyOrder;
            _flyCopies.Add(copy);
        }
        copy.GetComponent<SpriteRenderer>()!.Sprite = picture;
        copy.Transform.Position = removed.Transform.Position with { Z = 0f };
        copy.Transform.LocalRotationZ = 0f;
        copy.Transform.LocalScale = new Vector3(scale, scale, scale);
        copy.SetActive(true);
        return copy;
    }

    // The goal counted a piece: its copy flies to the slot.
    private void FlyToGoal(SceneObject copy, int slot) => Launch(StartAnimateIngredient(copy, slot));

    // A landing while the move still resolves leaves the decision to the end of the settle: the cascade
    // may yet complete the goal, and the last move must not be lost before it has played out.
    private void DecideOnLanding()
    {
        if (gameStatus == GameState.Playing && !IsResolving) CheckWinLose();
    }

    /// <summary>
    /// The flight of a counted copy to goal slot <paramref name="i"/>: sideways to the slot, up over a small
    /// dip, spinning. The goal has counted it already, so the counters run ahead of the animation; the
    /// landing is reported back to the goal.
    /// </summary>
    public IEnumerator StartAnimateIngredient(SceneObject copy, int i)
    {
        ingredientFly = true;
        var run = _levelRun;
        {
            var start = copy.Transform.Position;
            var end = FlightDestination(i);
            var dip = start.Y + CosmeticRandom.Range(-2f, 0.5f);
            var startTime = Time.FixedElapsed;
            var speed = CosmeticRandom.Range(0.4f, 0.6f);
            // Less motion: the same path in half the time, without the spin.
            var calm = Services.PlayerSettings.ReducedMotion;
            if (calm) speed *= 2f;

            var t = 0f;
            while (t < 0.5f)
            {
                t = (Time.FixedElapsed - startTime) * speed;
                if (copy.IsDestroyed || !copy.ActiveSelf) break;
                copy.Transform.Position = new Vector3(FlightX(start.X, end.X, t), FlightY(start.Y, dip, end.Y, t), 0f);
                if (!calm) copy.Transform.LocalRotationZ += FlightSpinDegreesPerSecond * Time.FixedDelta;
                yield return FlightStep;
            }
        }
        if (!copy.IsDestroyed) copy.SetActive(false);
        // A flight of a level already left counts for nothing.
        if (run != _levelRun) yield break;
        Goal.Land();
        ingredientFly = false;
    }

    /// <summary>Across to the slot by t = 0.4, then holding there.</summary>
    internal static float FlightX(float from, float to, float t) => from + (to - from) * Smooth(Math.Clamp(t / 0.4f, 0f, 1f));

    /// <summary>Through the dip at t = 0.2, up to the slot at t = 0.5.</summary>
    internal static float FlightY(float from, float dip, float to, float t)
    {
        if (t <= 0.2f) return from + (dip - from) * Smooth(Math.Clamp(t / 0.2f, 0f, 1f));
        return dip + (to - dip) * Smooth(Math.Clamp((t - 0.2f) / 0.3f, 0f, 1f));
    }

    private static float Smooth(float u) => u * u * (3f - 2f * u);

    /// <summary>Where a flight to slot <paramref name="i"/> ends, in world units; above the board when the display is missing.</summary>
    private Vector3 FlightDestination(int i)
    {
        SceneObject? goal = target switch
        {
            Target.COLLECT or Target.ITEMS => ingrObject?.Transform.Find(ScenePaths.GoalIconPrefix + i)?.Owner,
            Target.BLOCKS => blocksObject,
            Target.BOMBS => bombTargetObject,
            _ => null,
        };
        if (goal != null && goal.ActiveInHierarchy) return WorldPointOf(goal);
        var cam = Camera.Main;
        var top = cam != null ? cam.Transform.Position.Y + cam.OrthographicSize * 0.85f : 8f;
        return new Vector3(0f, top, 0f);
    }

    /// <summary>The world point under a canvas element's centre, or the object's own position outside a canvas.</summary>
    internal static Vector3 WorldPointOf(SceneObject obj)
    {
        var rect = obj.GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        var cam = Camera.Main;
        if (rect == null || canvas == null || cam == null) return obj.Transform.Position;
        var world = cam.ScreenToWorldPoint(canvas.CanvasToScreen(rect.WorldRect.Center));
        return world with { Z = 0f };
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
