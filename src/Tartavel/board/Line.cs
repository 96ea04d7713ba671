using System.Numerics;
using Tartavel.Engine;
using Tartavel.Scene;

namespace Tartavel.Board;

/// <summary>
/// The line through the chain's pieces: one two-point segment per child, segment i running from
/// point i − 1 to point i. Child 0 is the segment template and never gets end points.
/// </summary>
public sealed class Line : Behaviour
{
    public const int MaxPoints = 200;

    public static Line? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<Line?> InstanceSlot = new();

    public readonly List<LineRenderer> lines = new();
    public readonly Vector3[] points = new Vector3[MaxPoints];

    /// <summary>Builds a segment like child 0, for chains longer than the children made so far.</summary>
    public Template? segmentTemplate;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        lines.Clear();
        _allHidden = false;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var r = children[i].Owner.GetComponent<LineRenderer>();
            if (r != null) lines.Add(r);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the first <paramref name="count"/> segments and hides the rest.</summary>
    public void SetVertexCount(int count)
    {
        // Asked every fixed step: with no chain and every segment already hidden there is nothing to do.
        if (count <= 0 && _allHidden) return;
        // The chain grows by at most one piece per step, so one new segment per call keeps up.
        if (lines.Count < count) AddLine();
        for (var i = 0; i < lines.Count; i++)
        {
            var segment = lines[i];
            var show = i < count;
            segment.Visible = show;
            if (show) SetSorting(segment);
        }
        _allHidden = count <= 0;
    }

    // Every segment was hidden by the last call, and none has been made since.
    private bool _allHidden;

    public void AddPoint(Vector3 position, int index)
    {
        if ((uint)index >= MaxPoints) return;
        points[index] = position;
        if (index < 1 || index >= lines.Count) return;
        var segment = lines[index];
        segment.SetPointCount(2);
        segment.SetPoint(0, points[index - 1]);
        segment.SetPoint(1, position);
    }

    /// <summary>Takes the line off the board when a level ends.</summary>
    public void Finish() => SetVertexCount(0);

    public void AddLine()
    {
        if (segmentTemplate == null || lines.Count >= MaxPoints) return;
        var copy = SceneObject.Instantiate(segmentTemplate, Transform);
        var r = copy.GetComponent<LineRenderer>();
        if (r == null) return;
        lines.Add(r);
        _allHidden = false;
    }

    /// <summary>Over the cells, under the pieces: in our engine the board's drawing group, not the backdrop's.</summary>
    public void SetSorting(LineRenderer segment)
    {
        segment.SortingLayer = GameScene.SortingLayers.Board;
        segment.SortingOrder = 1;
    }
}
