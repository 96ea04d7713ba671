using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Profile;

namespace Tartavel.Flow;

/// <summary>
/// What one heads-up label shows: read from the game every frame and shown through the label, which
/// rewrites its text only when the value changes. The builder of the label hands it its source.
/// </summary>
public sealed class CounterSource(Action<Counter_, LevelManager?> refresh, Action<Counter_, LevelManager?>? enabled = null)
{
    /// <summary>Once a frame while the label shows.</summary>
    public void Refresh(Counter_ label, LevelManager? lm) => refresh(label, lm);

    /// <summary>The label has been shown again.</summary>
    public void Enabled(Counter_ label, LevelManager? lm) => enabled?.Invoke(label, lm);
}

/// <summary>The sources of the game's labels, one for each thing a label can show.</summary>
public static class CounterSources
{
    public static readonly CounterSource Score = new(static (c, _) => c.ShowInt(LevelManager.Score));

    /// <summary>What a continue gives: extra moves or extra seconds.</summary>
    public static readonly CounterSource KeepPlaying = new(static (c, lm) =>
    {
        if (lm == null) return;
        if (lm.limitType == LIMIT.MOVES) c.Show(lm.ExtraFailedMoves, 0, static (a, _) => "GET + " + IntText.Of(a) + " moves");
        else c.Show(lm.ExtraFailedSecs, 1, static (a, _) => "GET + " + IntText.Of(a) + " secs");
    });

    public static readonly CounterSource BestScore = new(static (c, _) =>
        c.Show(Prefs.GetInt(c.BestScoreKey(Prefs.GetInt(SaveKeys.OpenLevel))), 0, static (a, _) => "Best score:" + IntText.Of(a)));

    /// <summary>The moves or the clock left, red near the end.</summary>
    public static readonly CounterSource Limit = new(static (c, lm) =>
    {
        if (lm != null) c.UpdateLimit(lm);
    });

    public static readonly CounterSource TargetBlocks = new(static (c, lm) =>
    {
        if (lm == null) return;
        c.ShowInt(lm.targetBlocks);
        if (lm.targetBlocks == 0) c.parentGUI?.Done();
    });

    public static readonly CounterSource TargetCages = new(static (c, lm) =>
    {
        if (lm == null) return;
        c.ShowInt(lm.TargetCages);
        if (lm.TargetCages == 0) c.parentGUI?.Done();
    });

    /// <summary>Bombs count up: the bombs defused of the bombs asked.</summary>
    public static readonly CounterSource TargetBombs = new(static (c, lm) =>
    {
        if (lm == null) return;
        c.Show(lm.TargetBombs, c.totalCount, Counter_.Fraction);
        if (c.totalCount <= lm.TargetBombs) c.parentGUI?.Done();
    });

    /// <summary>What is left to collect of the goal icon's own entry.</summary>
    public static readonly CounterSource CountIngr = new(static (c, lm) =>
    {
        if (lm == null || c.ingrTrackNumber < 0 || c.ingrTrackNumber >= lm.ingrTarget.Count) return;
        var left = lm.ingrTarget[c.ingrTrackNumber].count;
        c.ShowInt(left);
        if (left == 0) c.parentGUI?.Done();
    });

    /// <summary>The stars won of the stars a score goal asks.</summary>
    public static readonly CounterSource CountStar = new(static (c, lm) =>
    {
        if (lm == null) return;
        // Stars past the ones asked do not count up the goal: it reads at most "1/1" and stays done.
        var asked = (int)lm.starsTargetCount;
        c.Show(Math.Min(lm.stars, asked), asked, Counter_.Fraction);
        if (lm.stars >= asked) c.parentGUI?.Done();
    });

    /// <summary>The goal's amount on the pre-level popup's large card.</summary>
    public static readonly CounterSource CountIngrForMenu = new(static (c, lm) =>
    {
        if (lm != null && lm.target == Target.BOMBS) c.ShowKey("-");
        else c.ShowInt(c.totalCount);
    });

    public static readonly CounterSource Level = new(static (c, _) =>
        c.Show(Prefs.GetInt(SaveKeys.OpenLevel), 0, static (a, _) => Counter_.LevelText(a), Localization.Current));

    /// <summary>The score that wins a score goal, set as the label shows.</summary>
    public static readonly CounterSource TargetScore = new(static (_, _) => { }, static (c, lm) =>
    {
        if (lm != null && lm.target == Target.SCORE && c.txt != null) c.txt.Value = IntText.Of(lm.GetScoresOfTargetStars());
    });
}
