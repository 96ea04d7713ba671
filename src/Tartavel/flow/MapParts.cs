using System.Collections;
using System.Globalization;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Level;
using Tartavel.Profile;

namespace Tartavel.Flow;

/// <summary>Shows the level number of the map button it sits in: a button named Level12 shows 12.</summary>
public sealed class MapLevelNumber : Behaviour
{
    protected override void Start()
    {
        var button = Transform.Parent?.Parent?.Owner;
        if (button == null) return;
        var digits = button.Name.Replace("Level", "", StringComparison.Ordinal);
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return;
        var text = IntText.Of(n);
        var label = GetComponent<TextLabel>();
        if (label != null) label.Text = text;
        var ui = GetComponent<Text>();
        if (ui != null) ui.Value = text;
    }
}

/// <summary>The goal badge beside a map button: it reads the level's goal and limit from the level's file.</summary>
public sealed class MapTargetIcon : Behaviour
{
    public int num;
    /// <summary>One picture per <see cref="Target"/> value; element 4 also marks a timed level unless <see cref="timeSprite"/> is set.</summary>
    public Sprite[] targetSprite = [];
    /// <summary>A clock for timed levels, so that a cages level and a timed one do not share a badge.</summary>
    public Sprite? timeSprite;
    public Target tar;
    public LIMIT limitType;

    private static readonly WaitForSeconds Settle = Wait.Seconds(0.1f);

    // The map starts the reading itself: the badges are part of its buttons.
    protected override void Start() => Launch(loadTarget());

    public IEnumerator loadTarget()
    {
        var parent = Transform.Parent?.Owner;
        if (parent == null) yield break;
        if (!int.TryParse(parent.Name.Replace("Level", "", StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out num)) yield break;
        if (LevelPreview.ReadForMap(num) is not { } info) yield break;
        tar = info.Target;
        limitType = info.LimitType;
        yield return Settle;
        var r = GetComponent<SpriteRenderer>();
        if (r == null) yield break;
        if (limitType == LIMIT.TIME && timeSprite != null)
        {
            r.Sprite = timeSprite;
            yield break;
        }
        var index = limitType == LIMIT.TIME ? 4 : (int)tar;
        if (index >= 0 && index < targetSprite.Length) r.Sprite = targetSprite[index];
    }
}
