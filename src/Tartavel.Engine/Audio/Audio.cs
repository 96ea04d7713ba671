using System.Collections.Concurrent;

namespace Tartavel.Engine;

/// <summary>A sound by name with its length; the host synthesises or loads the samples.</summary>
public sealed class AudioClip
{
    // Clips are names and lengths, the same for every game of the process.
    private static readonly ConcurrentDictionary<string, AudioClip> Known = new(StringComparer.Ordinal);

    private AudioClip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }
    public float Length { get; }

    public static AudioClip Get(string name, float length = 0.5f)
    {
        return Known.TryGetValue(name, out var c) ? c : Known.GetOrAdd(name, static (n, l) => new AudioClip(n, l), length);
    }

    public override string ToString() => Name;
}

/// <summary>What turns sources into sound: the window's audio device, or nothing.</summary>
public interface IAudioBackend
{
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
}

/// <summary>
/// A backend that plays nothing and remembers what it was asked to play (tests read it): how many times
/// each clip played, and the names of the last <see cref="RecentCapacity"/> in order. A game of any
/// length keeps no more than that.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const int RecentCapacity = 4096;

    private readonly string[] _recent = new string[RecentCapacity];
    private int _next;
    private int _count;
    // One counter per clip name: the game has a few dozen.
    private readonly Dictionary<string, int> _times = new(StringComparer.Ordinal);

    /// <summary>The last clips played, oldest first.</summary>
    public IReadOnlyList<string> Played => new RecentView(this);

    /// <summary>How many times the clip played since the game started.</summary>
    public int TimesPlayed(string clip) => _times.GetValueOrDefault(clip);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Note(clip.Name);
    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => Note(clip.Name);
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }

    private void Note(string name)
    {
        _recent[_next] = name;
        _next = (_next + 1) % RecentCapacity;
        if (_count < RecentCapacity) _count++;
        _times[name] = _times.GetValueOrDefault(name) + 1;
    }

    private sealed class RecentView(SilentAudioBackend owner) : IReadOnlyList<string>
    {
        public int Count => owner._count;

        public string this[int index] =>
            (uint)index < (uint)owner._count
                ? owner._recent[(owner._next - owner._count + index + RecentCapacity) % RecentCapacity]
                : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<string> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

public static class Audio
{
    public static IAudioBackend Backend { get => BackendSlot.Value; set => BackendSlot.Value = value; }

    private static readonly SessionLocal<IAudioBackend> BackendSlot = new(static () => new SilentAudioBackend());
}

/// <summary>A sound source: one clip that plays (and may loop), plus one-shots over it.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private double _startedAt = double.NegativeInfinity;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Audio.Backend.SetVolume(this, _volume);
        }
    }

    public bool IsPlaying => Clip != null && (Loop ? _startedAt > double.NegativeInfinity : Time.UnscaledPrecise - _startedAt < Clip.Length);

    public void Play()
    {
        if (Clip == null) return;
        _startedAt = Time.UnscaledPrecise;
        Audio.Backend.Play(this, Clip, _volume, Loop);
    }

    public void Stop()
    {
        _startedAt = double.NegativeInfinity;
        Audio.Backend.Stop(this);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        Audio.Backend.PlayOneShot(this, clip, _volume * volumeScale);
    }

    protected override void OnDetached() => Audio.Backend.Stop(this);
}
