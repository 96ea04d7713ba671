using System.Numerics;
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>
/// The one component of every popup. Each operation looks at the popup's name and acts only for the
/// names it knows. Activating the popup plays its opening; the opening's end calls <see cref="OnFinished"/>.
/// </summary>
public sealed partial class AnimationManager : Behaviour
{
    /// <summary>Length of the opening: the pop-in, plus any time the popup holds before it reports.</summary>
    public float openSeconds = 0.3f;
    public float holdSeconds;

    protected override void OnEnable()
    {
        Show();
        Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Tween.Scale(SceneObject, 1f, openSeconds).SetEase(Ease.OutBack).OnComplete(Opened);
    }

    private void Opened()
    {
        if (holdSeconds > 0f) Invoke(OnFinished, holdSeconds);
        else OnFinished();
    }

    private void Show()
    {
        switch (Name)
        {
            case "PrePlay":
                GetComponent<PrePlay>()?.ShowGoal();
                break;
        }
    }

    /// <summary>The popup's opening has ended.</summary>
    public void OnFinished()
    {
        var lm = LevelManager.THIS;
        switch (Name)
        {
            case "PrePlay":
                CloseMenu();
                if (lm != null) lm.gameStatus = GameState.WaitForPopup;
                break;
        }
    }

    /// <summary>Closes the popup: a click, the swish and the popup hides.</summary>
    public void CloseMenu()
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        if (sb != null && sb.swish.Count > 1) sb.PlaySound(sb.swish[1]);
        SceneObject.SetActive(false);
    }
}
