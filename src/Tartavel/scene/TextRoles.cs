namespace Tartavel.Scene;

/// <summary>
/// The text sizes of the popups and cards, one per role, in canvas units of the 1080 × 1920 reference:
/// every label of a popup takes one of these, so that lines of the same kind read the same everywhere.
/// A label whose words do not fit its box at its role's size is laid out wider or on two lines, not shrunk.
/// </summary>
public static class TextRoles
{
    /// <summary>A popup's or a card's title.</summary>
    public const float Title = 72f;
    /// <summary>Sentences: what a popup says, explanations, rows of a list.</summary>
    public const float Body = 46f;
    /// <summary>A button's caption.</summary>
    public const float Button = 56f;
    /// <summary>Figures: counts, prices, balances, times, scores.</summary>
    public const float Number = 60f;
    /// <summary>Small words under or on a picture: a switch's name, a day, a tag.</summary>
    public const float Caption = 38f;

    public static readonly float[] All = [Title, Body, Button, Number, Caption];
}
