using Tartavel.Engine;

namespace Tartavel.Audio;

// The clips of the popups and the shops.
public sealed partial class SoundBase
{
    public AudioClip? cash = AudioClip.Get("cash", 0.5f);
    /// <summary>Element i − 1 rings for the i-th star of the completion popup.</summary>
    public List<AudioClip> star = Clips("star", 3, 0.6f);
}
