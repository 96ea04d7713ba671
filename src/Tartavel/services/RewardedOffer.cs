using Tartavel.Engine;

namespace Tartavel.Services;

/// <summary>
/// A rewarded-video button that shows only while a video can be played now. Opening its popup asks once
/// (which starts a load when none is ready); after that it only watches the loaded video, so that it
/// never restarts a load every frame.
/// </summary>
public sealed class RewardedOffer : Behaviour
{
    public SceneObject? button;
    /// <summary>The reward mode its video pays by, 0 to 3.</summary>
    public int mode = 1;

    protected override void OnEnable() => button?.SetActive(ADManager.instance?.isRADReady() == true);

    protected override void Update()
    {
        if (button == null) return;
        var ready = ADManager.instance is { isAdReady: true } && RAD.RADs?.AdToShow is { CanShow: true };
        if (button.ActiveSelf != ready) button.SetActive(ready);
    }

    public void Play() => ADManager.instance?.PlayMode(mode);
}
