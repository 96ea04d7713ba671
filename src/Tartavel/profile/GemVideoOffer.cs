using Tartavel.Engine;
using Tartavel.Services;

namespace Tartavel.Profile;

/// <summary>
/// The gems shop's free gems: a video button shown only when a rewarded video can be played as the shop
/// opens (asking starts a load when none is ready, so it is asked once per opening). The ads pay the gems
/// when the video has been watched.
/// </summary>
public sealed class GemVideoOffer : Behaviour
{
    public SceneObject? button;

    protected override void OnEnable() => button?.SetActive(ADManager.instance?.isRADReady() == true);

    /// <summary>The button: hidden at once, so that a second tap cannot start a second video.</summary>
    public void Watch()
    {
        button?.SetActive(false);
        ADManager.instance?.PlayMode1Video();
    }
}
