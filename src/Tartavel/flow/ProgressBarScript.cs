using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>The score bar: its fill follows the score up to the third star; the first two star markers sit at their thresholds.</summary>
public sealed class ProgressBarScript : Behaviour
{
    /// <summary>Drawable width of the bar, centred on it.</summary>
    public const float BarWidth = 532f;

    public static ProgressBarScript? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<ProgressBarScript?> InstanceSlot = new();

    public Image? slider;
    public float maxWidth;
    /// <summary>The three star markers along the bar.</summary>
    public SceneObject?[] stars = new SceneObject?[3];

    protected override void OnEnable()
    {
        Instance = this;
        slider ??= GetComponent<Image>();
        maxWidth = 1f;
        UpdateBar();
        var lm = LevelManager.THIS;
        if (lm != null && lm.star3 > 0)
        {
            PlaceMarker(stars[0], lm.star1, lm.star3);
            PlaceMarker(stars[1], lm.star2, lm.star3);
        }
        foreach (var marker in stars)
            if (marker != null && marker.Transform.ChildCount > 0) marker.Transform.GetChild(0).Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Fill = score / third-star score, clamped by the image.</summary>
    public void UpdateBar()
    {
        if (slider == null) return;
        var lm = LevelManager.THIS;
        var star3 = lm?.star3 ?? 0;
        var fill = star3 > 0 ? LevelManager.Score / (float)star3 : 0f;
        slider.FillAmount = Math.Clamp(fill, 0f, 1f);
    }

    /// <summary>The marker's x along the bar: (threshold × 100 / star3, whole percent) of the width, from its left end.</summary>
    public static float MarkerX(int threshold, int star3) => (threshold * 100 / star3) * BarWidth / 100f - BarWidth / 2f;

    private static void PlaceMarker(SceneObject? marker, int threshold, int star3)
    {
        var rect = marker?.GetComponent<RectTransform>();
        if (rect == null) return;
        rect.AnchoredPosition = new Vector2(MarkerX(threshold, star3), rect.AnchoredPosition.Y);
    }
}
