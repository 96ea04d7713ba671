using Tartavel.Engine;

namespace Tartavel.Audio;

// The clips of goals, stars, limits and the end of a level.
public sealed partial class SoundBase
{
    /// <summary>Element 1 opens the end-of-level bonus.</summary>
    public List<AudioClip> complete = new() { AudioClip.Get("complete0", 1.2f), AudioClip.Get("complete1", 1.5f) };
    /// <summary>Moves running low.</summary>
    public AudioClip? alert = AudioClip.Get("alert", 0.6f);
    /// <summary>Time running low.</summary>
    public AudioClip? timeOut = AudioClip.Get("time_out", 0.8f);
    /// <summary>A star reached.</summary>
    public AudioClip? getStarIngr = AudioClip.Get("get_star", 0.6f);
}
