using Tartavel.Engine;

namespace Tartavel.Audio;

// The clips of the boosts.
public sealed partial class SoundBase
{
    /// <summary>Gems spent.</summary>
    public AudioClip? cash = AudioClip.Get("cash", 0.5f);
}
