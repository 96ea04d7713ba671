namespace Tartavel.Engine;

public enum FullScreenAdKind
{
    Interstitial,
    Rewarded,
}

/// <summary>
/// What the desktop stand-ins of the platform services show the player: the game draws these screens
/// in its own look and registers them when it builds its scene. Without them (a headless tool) the
/// stand-ins answer on their own, as written in each.
/// </summary>
public interface IStandInScreens
{
    /// <summary>The bar of the house advertisement at the bottom of the window, <paramref name="heightPixels"/> high.</summary>
    void ShowBanner(float heightPixels);
    void HideBanner();

    /// <summary>
    /// Plays a full-window ad for <paramref name="seconds"/>; <paramref name="onClosed"/> gets true when the
    /// player stayed to the end, false when it was closed early.
    /// </summary>
    void PlayFullScreenAd(FullScreenAdKind kind, float seconds, Action<bool> onClosed);

    /// <summary>Asks the player for consent; <paramref name="onAnswered"/> gets the answer.</summary>
    void AskConsent(Action<bool> onAnswered);

    /// <summary>The review dialog; <paramref name="onClosed"/> gets the stars given, 0 when closed without.</summary>
    void AskReview(Action<int> onClosed);

    /// <summary>A short notice over everything, such as "copied".</summary>
    void ShowNotice(string text);
}

public static class StandInScreens
{
    /// <summary>Set by the game's scene; null when nothing can be shown.</summary>
    public static IStandInScreens? Current { get => CurrentSlot.Value; set => CurrentSlot.Value = value; }

    private static readonly SessionLocal<IStandInScreens?> CurrentSlot = new();
}
