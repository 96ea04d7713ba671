using System.Numerics;
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Scene;

/// <summary>
/// The scene values of the chain: the line through the chain's pieces, the bonus marker of pieces, the
/// "no more matches" announcement, the hint finder and the chain's sounds.
/// </summary>
public static class ChainScene
{
    public const string LineName = "Line";
    public const string NoMoreMatchesName = Flow.PopupNames.NoMoreMatches;
    public const string TipsManagerName = "TipsManager";

    /// <summary>How many clips the growing chain steps through.</summary>
    public const int SelectingClips = 10;

    // Deep raspberry: it has to read against both cream and pink cells.
    private static readonly Color LineColour = Color.FromHex("#c2185be0");
    private const float LineWidth = 0.3f;
    // Over the piece (order 2) so that the marker reads on every colour.
    private const int MarkerOrder = 3;

    /// <summary>Builds the chain's objects under the level screen; call once the level screen exists.</summary>
    public static void Build(LevelManager lm)
    {
        Item.bombSelectionTemplate = new Template(ScenePaths.BombHalo, NewMarker);

        var level = lm.Level;
        if (level == null) return;
        lm.line = BuildLine(level);
        new SceneObject(TipsManagerName, level).AddComponent<TipsManager>();
        var canvas = level.Transform.Find(GameScene.LevelCanvasName);
        if (canvas != null) BuildNoMoreMatches(canvas.Owner);

        var sb = SoundBase.Instance;
        if (sb == null) return;
        sb.selecting.Clear();
        for (var i = 0; i < SelectingClips; i++) sb.selecting.Add(AudioClip.Get("selecting_" + i, 0.2f));
        sb.boostBomb = AudioClip.Get("boostBomb", 0.6f);
        sb.noMatch = AudioClip.Get("noMatch", 0.8f);
    }

    private static Line BuildLine(SceneObject level)
    {
        var obj = new SceneObject(LineName, level);
        var template = new Template("LineSegment", NewSegment);
        SceneObject.Instantiate(template, obj.Transform);
        var line = obj.AddComponent<Line>();
        line.segmentTemplate = template;
        return line;
    }

    private static SceneObject NewSegment()
    {
        var obj = new SceneObject("Segment");
        var r = obj.AddComponent<LineRenderer>();
        r.Width = LineWidth;
        r.Color = LineColour;
        r.SortingLayer = GameScene.SortingLayers.Board;
        r.SortingOrder = 1;
        r.Visible = false;
        return obj;
    }

    private static SceneObject NewMarker()
    {
        var obj = new SceneObject(ScenePaths.BombHalo);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = BoardTemplates.Piece(SpriteNames.BombSelection);
        r.SortingLayer = GameScene.SortingLayers.Board;
        r.SortingOrder = MarkerOrder;
        return obj;
    }

    private static void BuildNoMoreMatches(SceneObject canvas)
    {
        var panel = Ui.Panel(NoMoreMatchesName, canvas, new Vector2(0, 150), new Vector2(900, 260), SpriteNames.Panel, Palette.PopupPanel);
        var text = Ui.Label("Text", panel.SceneObject, Vector2.Zero, new Vector2(860, 200), "", 80f, Palette.Title);
        text.OutlineWidth = 4f;
        text.SceneObject.AddComponent<LocalizedText>().Key = "TxtNoMoreMatches";
        panel.RaycastTarget = false;
        panel.SceneObject.AddComponent<Announcement>();
        panel.SceneObject.SetActive(false);
    }
}

/// <summary>A banner that pops in when shown, holds for a moment and hides itself.</summary>
public sealed class Announcement : Behaviour
{
    public float popSeconds = 0.25f;
    public float holdSeconds = 1.2f;

    private float _shownAt;

    protected override void OnEnable()
    {
        _shownAt = Time.Elapsed;
        Transform.LocalScale = new Vector3(0f, 0f, 1f);
    }

    // Hidden from the frame update rather than from a routine of its own: hiding stops the object's routines.
    protected override void Update()
    {
        var t = Time.Elapsed - _shownAt;
        if (t >= popSeconds + holdSeconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        var s = Math.Clamp(t / popSeconds, 0f, 1f);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
