using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>A goal icon: its picture, its counter (heads-up or popup style) and the tick of a goal done.</summary>
public sealed class TargetGUI : Behaviour
{
    public Sprite? star, bomb;
    public SceneObject? bigBack, small, check, text, textForMenu;
    public Image? image;

    private bool _popupStyle;

    protected override void OnEnable() => Reset();

    /// <summary>Popup style (true): large background and the goal amount; heads-up style (false): the live count.</summary>
    public void SetBack(bool show)
    {
        _popupStyle = show;
        bigBack?.SetActive(show);
        small?.SetActive(false);
        text?.SetActive(!show);
        textForMenu?.SetActive(show);
    }

    public void Done()
    {
        if (text != null && text.ActiveSelf) text.SetActive(false);
        if (check != null && !check.ActiveSelf) check.SetActive(true);
    }

    /// <summary>Undoes <see cref="Done"/>; a popup-style icon keeps its live count hidden.</summary>
    public void Reset()
    {
        text?.SetActive(!_popupStyle);
        check?.SetActive(false);
    }

    public void SetSprite(Sprite? picture)
    {
        if (image != null) image.Sprite = picture;
    }
}
