using Tartavel.Engine;

namespace Tartavel.Audio;

/// <summary>The music player: one looping source; element 0 of <see cref="music"/> is the map theme, 1 the level theme.</summary>
public sealed class MusicBase : Behaviour
{
    public static MusicBase? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<MusicBase?> InstanceSlot = new();

    public List<AudioClip> music = new();

    public AudioSource Source { get; private set; } = null!;

    protected override void Awake()
    {
        Instance = this;
        Source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        Source.Loop = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Stops the music and starts theme <paramref name="index"/> looping; a missing clip leaves the source as it was.</summary>
    public void PlayTheme(int index)
    {
        if (index < 0 || index >= music.Count) return;
        Source.Stop();
        Source.Loop = true;
        Source.Clip = music[index];
        Source.Play();
    }

    public void StopMusic() => Source.Stop();
}
