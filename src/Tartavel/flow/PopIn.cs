using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>Pops its object in each time it shows: a star lighting up, a tick, a banner.</summary>
public sealed class PopIn : Behaviour
{
    public float from = 1.7f;
    public float seconds = 0.3f;

    protected override void OnEnable()
    {
        Tween.Kill(SceneObject);
        Transform.LocalScale = new Vector3(from);
        Tween.Scale(SceneObject, 1f, seconds).SetEase(Ease.OutBack);
    }
}
