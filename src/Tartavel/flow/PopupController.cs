using Tartavel.Board;

namespace Tartavel.Flow;

/// <summary>
/// What one popup does for the game as it opens, closes and its main button is pressed. The popup's
/// <see cref="AnimationManager"/> plays the animation, keeps the stack of open popups and guards the
/// input, and calls these at each step; the popup's builder attaches its controller.
/// </summary>
public abstract class PopupController
{
    /// <summary>The popup this controller acts for, set when it is attached.</summary>
    public AnimationManager Popup { get; internal set; } = null!;

    /// <summary>Whether the back key is for this popup while it is the top one that answers it.</summary>
    public virtual bool AnswersBackKey => false;

    /// <summary>The back key: closes the popup unless the popup says otherwise.</summary>
    public virtual void BackKey() => Popup.CloseMenu();

    /// <summary>The popup has just been activated; its opening starts.</summary>
    public virtual void Showing(LevelManager? lm) { }

    /// <summary>The popup's opening has ended.</summary>
    public virtual void Opened(LevelManager? lm) { }

    /// <summary>The popup starts closing; what closing means for the game.</summary>
    public virtual void Closing(LevelManager? lm) { }

    /// <summary>The popup's main button (the click is already played and the popup is live).</summary>
    public virtual void Play(LevelManager? lm) { }
}

/// <summary>A popup the back key closes and that does nothing else for the game (shops, explanations, pages).</summary>
public sealed class ClosablePopup : PopupController
{
    public override bool AnswersBackKey => true;
}
