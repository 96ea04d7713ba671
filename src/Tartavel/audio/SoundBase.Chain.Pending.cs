using Tartavel.Engine;

namespace Tartavel.Audio;

// Clips of the chain and the reshuffle, until the effect player lists them itself.
public sealed partial class SoundBase
{
    /// <summary>Played as a chain grows: element min(n − 1, 9) for the n-th piece.</summary>
    public List<AudioClip> selecting = new();
    public AudioClip? boostBomb;
    public AudioClip? noMatch;
}
