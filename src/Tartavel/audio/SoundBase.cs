using Tartavel.Engine;

namespace Tartavel.Audio;

/// <summary>The effect player: one source, named clips and clip lists, survives level changes.</summary>
public sealed partial class SoundBase : Behaviour
{
    public static SoundBase? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<SoundBase?> InstanceSlot = new();

    private readonly Dictionary<AudioClip, double> _lastStart = new();

    public AudioClip? click = AudioClip.Get("click", 0.1f);
    /// <summary>Element 1 is played when a popup closes.</summary>
    public List<AudioClip> swish = new() { AudioClip.Get("swish", 0.4f), AudioClip.Get("swish", 0.4f) };
    /// <summary>Played as a chain grows: element min(n − 1, 9) for the n-th piece.</summary>
    public List<AudioClip> selecting = new();
    public AudioClip? boostBomb;
    public AudioClip? noMatch;
    public List<AudioClip> gameOver = new();
    public List<AudioClip> drop = new();

    public AudioSource Source { get; private set; } = null!;

    protected override void Awake()
    {
        Instance = this;
        Source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Plays a clip once over whatever plays.</summary>
    public void PlaySound(AudioClip? clip) => Source.PlayOneShot(clip);

    /// <summary>Plays one clip of the list, chosen at random.</summary>
    public void PlaySoundsRandom(IReadOnlyList<AudioClip>? clips)
    {
        if (clips == null || clips.Count == 0) return;
        PlaySound(clips[CosmeticRandom.Range(0, clips.Count)]);
    }

    /// <summary>Plays a clip only if the same clip did not start in the last 0.2 s.</summary>
    public void PlayLimitSound(AudioClip? clip)
    {
        if (clip == null) return;
        var now = (double)Time.Unscaled;
        if (_lastStart.TryGetValue(clip, out var last) && now - last < 0.2) return;
        _lastStart[clip] = now;
        PlaySound(clip);
    }
}
