using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>
/// The goal card shown while a level is prepared: the level's own goal icons with their counts (every
/// entry of a two-colour goal, not one picture for the kind of goal) over a sentence in the player's language.
/// </summary>
public sealed class PrePlay : Behaviour
{
    /// <summary>The row the goal icons are built in.</summary>
    public SceneObject? holder;
    /// <summary>The sentence under the icons.</summary>
    public LocalizedText? description;

    public void ShowGoal()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        if (holder != null)
        {
            GoalIcons.Clear(holder);
            GoalIcons.Build(holder, lm);
        }
        if (description != null) GoalTexts.Show(description, lm);
    }
}

/// <summary>The sentence that tells a level's goal, on the pre-level popup and the goal card: a text key and, for a score to reach, its number.</summary>
public static class GoalTexts
{
    public const string ScoreKey = "TxtGoalScore";

    public static (string Key, object? Argument) Describe(LevelManager lm) => lm.target == Target.SCORE
        ? (ScoreKey, lm.GetScoresOfTargetStars())
        : (MenuPlay.GoalKey(lm.target), null);

    /// <summary>Puts the sentence on a label, which then follows the player's language.</summary>
    public static void Show(LocalizedText label, LevelManager lm)
    {
        var (key, argument) = Describe(lm);
        label.Format = argument != null;
        if (argument != null) label.SetArguments(argument);
        label.Key = key;
    }
}
