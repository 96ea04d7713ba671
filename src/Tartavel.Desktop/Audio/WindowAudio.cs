using System.Runtime.InteropServices;
using Raylib_cs;
using Tartavel.Engine;

namespace Tartavel.Desktop;

/// <summary>
/// Plays the engine's sources on the window's audio device. One-shots overlap: each clip has a few
/// aliases sharing its samples, and a new play takes a free one (or the oldest). Looping sources stream
/// the clip as music, which loops without a gap. Nothing here waits on the device.
/// </summary>
internal sealed unsafe class WindowAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;

    private sealed class Voices
    {
        public readonly Sound[] Sounds = new Sound[VoicesPerClip];
        public int Next;
    }

    private sealed class Loop
    {
        public Music Music;
        public byte* Data;
        public bool Playing;
    }

    private readonly record struct Playing(Voices? Voices, int Voice, Loop? Loop);

    private readonly SoundLibrary _library;
    private readonly Dictionary<string, Voices> _voices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Loop> _loops = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Playing> _playing = new();
    private readonly List<Loop> _streaming = new();
    private bool _paused;

    private WindowAudio(SoundLibrary library) => _library = library;

    /// <summary>Opens the audio device, or returns null (and says so once) when there is none.</summary>
    public static WindowAudio? Open(SoundLibrary library)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs silent.");
            return null;
        }
        var audio = new WindowAudio(library);
        library.MakeAllInBackground();
        return audio;
    }

    /// <summary>Keeps the music streams fed; once per frame.</summary>
    public void Update()
    {
        if (_paused) return;
        for (var i = 0; i < _streaming.Count; i++) Raylib.UpdateMusicStream(_streaming[i].Music);
    }

    /// <summary>Holds the music while the window is minimised, as a phone does in the background.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        foreach (var loop in _streaming)
        {
            if (paused) Raylib.PauseMusicStream(loop.Music);
            else Raylib.ResumeMusicStream(loop.Music);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => StartVoice(clip, volume);

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        Stop(source);
        if (loop)
        {
            var l = LoopOf(clip);
            Raylib.SetMusicVolume(l.Music, volume);
            Raylib.PlayMusicStream(l.Music);
            if (!l.Playing) _streaming.Add(l);
            l.Playing = true;
            _playing[source] = new Playing(null, 0, l);
        }
        else
        {
            var (voices, voice) = StartVoice(clip, volume);
            _playing[source] = new Playing(voices, voice, null);
        }
    }

    public void Stop(AudioSource source)
    {
        if (!_playing.Remove(source, out var p)) return;
        if (p.Loop != null)
        {
            Raylib.StopMusicStream(p.Loop.Music);
            p.Loop.Playing = false;
            _streaming.Remove(p.Loop);
        }
        else if (p.Voices != null)
        {
            Raylib.StopSound(p.Voices.Sounds[p.Voice]);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_playing.TryGetValue(source, out var p)) return;
        if (p.Loop != null) Raylib.SetMusicVolume(p.Loop.Music, volume);
        else if (p.Voices != null) Raylib.SetSoundVolume(p.Voices.Sounds[p.Voice], volume);
    }

    private (Voices Voices, int Voice) StartVoice(AudioClip clip, float volume)
    {
        var v = VoicesOf(clip);
        var chosen = -1;
        for (var i = 0; i < VoicesPerClip; i++)
            if (!Raylib.IsSoundPlaying(v.Sounds[i])) { chosen = i; break; }
        if (chosen < 0)
        {
            // All busy: the oldest start gives way.
            chosen = v.Next;
            v.Next = (v.Next + 1) % VoicesPerClip;
        }
        var sound = v.Sounds[chosen];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        return (v, chosen);
    }

    private Voices VoicesOf(AudioClip clip)
    {
        if (_voices.TryGetValue(clip.Name, out var v)) return v;
        var pcm = _library.Samples(clip.Name);
        v = new Voices();
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundLibrary.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound copies the samples; its aliases share them.
            v.Sounds[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (var i = 1; i < VoicesPerClip; i++) v.Sounds[i] = Raylib.LoadSoundAlias(v.Sounds[0]);
        _voices[clip.Name] = v;
        return v;
    }

    private Loop LoopOf(AudioClip clip)
    {
        if (_loops.TryGetValue(clip.Name, out var l)) return l;
        // The music stream reads its file from memory for as long as it plays: native memory that stays put.
        var wav = WaveFile.Encode(_library.Samples(clip.Name), SoundLibrary.SampleRate);
        var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        Music music;
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        music.Looping = true;
        l = new Loop { Music = music, Data = data };
        _loops[clip.Name] = l;
        return l;
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            for (var i = 1; i < VoicesPerClip; i++) Raylib.UnloadSoundAlias(v.Sounds[i]);
            Raylib.UnloadSound(v.Sounds[0]);
        }
        foreach (var l in _loops.Values)
        {
            Raylib.UnloadMusicStream(l.Music);
            NativeMemory.Free(l.Data);
        }
        _voices.Clear();
        _loops.Clear();
        _streaming.Clear();
        _playing.Clear();
        Raylib.CloseAudioDevice();
    }
}

/// <summary>What plays when there is no audio device: nothing, and nothing is kept.</summary>
internal sealed class NoAudio : IAudioBackend
{
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) { }
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
}
