/*
 * Fills the effect player's clip fields for removals and obstacles through field initializers,
 * which run during construction and so before Awake.
 */
using Tartavel.Engine;

namespace Tartavel.Audio;

// The clips of the board's removals, falls and obstacles.
public sealed partial class SoundBase
{
    /// <summary>
    /// Requests pop0, pop1 and pop2, each with 0.25 as its length argument.
    /// </summary>
    public List<AudioClip> pops = Clips("pop", 3, 0.25f);
    public AudioClip? strippedExplosion = AudioClip.Get("stripped_explosion", 0.6f);
    public AudioClip? destroyPackage = AudioClip.Get("destroy_package", 0.5f);
    public AudioClip? explosion = AudioClip.Get("explosion", 0.6f);
    public AudioClip? colorBombExpl = AudioClip.Get("color_bomb_expl", 0.8f);
    public AudioClip? appearStipedColorBomb = AudioClip.Get("appear_striped", 0.4f);
    public AudioClip? iceCrack = AudioClip.Get("ice_crack", 0.3f);
    public AudioClip? block_destroy = AudioClip.Get("block_destroy", 0.4f);
    public AudioClip? appearPackage = AudioClip.Get("appearPackage", 0.4f);
    public AudioClip? wrongMatch = AudioClip.Get("wrongMatch", 0.3f);
    public AudioClip? destroy = AudioClip.Get("destroy", 0.4f);
    public AudioClip? boostColorReplace = AudioClip.Get("boostColorReplace", 0.6f);
    public AudioClip? shovel = AudioClip.Get("shovel", 0.5f);

    /// <summary>
    /// Appends 0 to count − 1 to the prefix, so a clip's list index equals its name's number. It
    /// must stay static because field initializers, here and for the star list, call it. A count of
    /// 0 gives an empty list, which PlaySoundsRandom skips.
    /// </summary>
    private static List<AudioClip> Clips(string prefix, int count, float length)
    {
        var list = new List<AudioClip>(count);
        for (var i = 0; i < count; i++) list.Add(AudioClip.Get(prefix + i, length));
        return list;
    }
}
