using System.Collections;
using System.Numerics;
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Flow;

/// <summary>
/// The one component of every popup. Each operation looks at the popup's name and acts only for the
/// names it knows. Activating the popup plays its opening; the opening's end calls <see cref="OnFinished"/>.
/// </summary>
public sealed class AnimationManager : Behaviour
{
    /// <summary>Length of the opening: the pop-in, plus any time the popup holds before it reports.</summary>
    public float openSeconds = 0.3f;
    public float holdSeconds;

    private static readonly WaitForSeconds HoldStep = new(0.05f);

    protected override void OnEnable()
    {
        Show();
        StartRoutine(Opening());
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

    private IEnumerator Opening()
    {
        var t = 0f;
        while (t < openSeconds)
        {
            var k = Math.Clamp(t / openSeconds, 0f, 1f);
            var s = Ease.OutBack(k);
            Transform.LocalScale = new Vector3(s, s, 1f);
            yield return null;
            t += Time.Delta;
        }
        Transform.LocalScale = Vector3.One;
        var held = 0f;
        while (held < holdSeconds)
        {
            yield return HoldStep;
            held += HoldStep.Seconds;
        }
        OnFinished();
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

/// <summary>Easing curves of the popup openings.</summary>
internal static class Ease
{
    public static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
