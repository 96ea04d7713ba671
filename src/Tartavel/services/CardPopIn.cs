using System.Numerics;
using Tartavel.Audio;
using Tartavel.Engine;

namespace Tartavel.Services;

/// <summary>The opening and closing of a service popup: its veil fades in and its card pops up; closing clicks and hides it.</summary>
public sealed class CardPopIn : Behaviour
{
    public const float Seconds = 0.3f;

    public SceneObject? card;
    private float _veilAlpha = -1f;

    protected override void OnEnable()
    {
        var veil = GetComponent<Image>();
        if (veil != null)
        {
            if (_veilAlpha < 0f) _veilAlpha = veil.Color.A;
            veil.Color = veil.Color.WithAlpha(0f);
            Tween.Fade(veil, _veilAlpha, Seconds * 0.8f).SetUnscaledTime();
        }
        if (card == null) return;
        Tween.Kill(card);
        card.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Tween.Scale(card, 1f, Seconds).SetEase(Ease.OutBack).SetUnscaledTime();
    }

    public void Close()
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        if (sb != null && sb.swish.Count > 1) sb.PlaySound(sb.swish[1]);
        SceneObject.SetActive(false);
    }
}
