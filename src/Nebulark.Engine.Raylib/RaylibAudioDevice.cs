using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nebulark.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// Plays the game's sound through raylib. Each effect clip is loaded once; each audio source gets a voice of its own
/// on that clip, so playing a source again restarts it without cutting off another source. Music themes are streamed
/// from their bytes as they play, one source each. Looping sources start over when they end. Clips and themes may
/// still be in the making when the device opens (the themes take longest): sources played before theirs arrive start
/// once it is loaded, on the first frame after. The whole mix passes a limiter, so it never clips. Without an audio
/// device everything stays silent after one log line, and the host is told once.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>raylib mixes in 32-bit floats, two channels; the limiter runs on the audio thread in that mix.</summary>
    private static readonly PeakLimiter Limiter = new(44100, 2);

    private readonly Dictionary<string, Sound> _clips = new();
    private readonly Dictionary<string, Track> _tracks = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly Dictionary<AudioSource, Track> _streamed = new();
    private readonly HashSet<string> _reportedUnknown = new();
    private readonly HashSet<AudioSource> _waiting = new();
    private readonly List<AudioSource> _retry = new();
    private readonly Func<IReadOnlyDictionary<string, byte[]>> _makeClips;
    private readonly Func<IReadOnlyDictionary<string, byte[]>> _makeThemes;
    private readonly Action? _noDevice;
    private Task<IReadOnlyDictionary<string, byte[]>>? _making;
    private Task<IReadOnlyDictionary<string, byte[]>>? _makingThemes;

    /// <summary>
    /// A device silent until <see cref="Open"/>; the clips and then the themes (WAV file bytes by name) are made by
    /// <paramref name="makeClips"/> and <paramref name="makeThemes"/> on a worker once it is open, and loaded once
    /// made. <paramref name="noDevice"/> is called when no audio device can be opened.
    /// </summary>
    public RaylibAudioDevice(Func<IReadOnlyDictionary<string, byte[]>> makeClips, Func<IReadOnlyDictionary<string, byte[]>> makeThemes,
        Action? noDevice = null)
    {
        _makeClips = makeClips;
        _makeThemes = makeThemes;
        _noDevice = noDevice;
    }

    /// <summary>False until the device is open, and for good when none could be opened and the game is silent.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Opens the audio device, on any thread; without one, the clips are never made.</summary>
    public void Open()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        AlsaMessages.Silence();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("no audio device could be opened; the game runs silent");
            _noDevice?.Invoke();
            return;
        }
        IsReady = true;
        AttachAudioMixedProcessor(&LimitMix);
        _making = Task.Run(_makeClips);
        _makingThemes = _making.ContinueWith(_ => _makeThemes(), TaskScheduler.Default);
        Log.Info($"audio device opened in {clock.Elapsed.TotalMilliseconds:0} ms");
    }

    public void Play(AudioSource source)
    {
        if (_making is not null)
        {
            _waiting.Add(source);
            return;
        }
        if (_tracks.TryGetValue(source.Clip, out var track))
        {
            PlayStream(source, track);
            return;
        }
        if (!_clips.ContainsKey(source.Clip) && _makingThemes is not null)
        {
            _waiting.Add(source);
            return;
        }
        if (VoiceFor(source) is not { } voice) return;
        SetSoundVolume(voice.Sound, source.Loudness);
        SetSoundPitch(voice.Sound, source.Pitch);
        PlaySound(voice.Sound);
        voice.Looping = source.Loop;
        voice.Active = true;
    }

    public void Stop(AudioSource source)
    {
        _waiting.Remove(source);
        if (_streamed.Remove(source, out var track))
        {
            StopMusicStream(track.Music);
            track.Player = null;
        }
        if (!_voices.TryGetValue(source, out var voice)) return;
        StopSound(voice.Sound);
        voice.Active = false;
        if (!source.IsDestroyed) return;
        UnloadSoundAlias(voice.Sound);
        _voices.Remove(source);
    }

    public void SetMute(AudioSource source, bool mute)
    {
        if (_voices.TryGetValue(source, out var voice)) SetSoundVolume(voice.Sound, source.Loudness);
        if (_streamed.TryGetValue(source, out var track)) SetMusicVolume(track.Music, source.Loudness);
    }

    public bool IsPlaying(AudioSource source) =>
        _waiting.Contains(source)
        || _streamed.ContainsKey(source)
        || _voices.TryGetValue(source, out var voice) && voice.Active && (voice.Looping || IsSoundPlaying(voice.Sound));

    /// <summary>Once a frame: feeds the streams, follows volume and fade changes, restarts looping voices that ran out
    /// and retires finished ones.</summary>
    public void Update()
    {
        if (_making is { IsCompleted: true }) LoadClips();
        if (_making is null && _makingThemes is { IsCompleted: true }) LoadThemes();
        foreach (var (source, track) in _streamed)
        {
            SetMusicVolume(track.Music, source.Loudness);
            UpdateMusicStream(track.Music);
            if (!IsMusicStreamPlaying(track.Music)) _retry.Add(source);
        }
        foreach (var ended in _retry)
        {
            var track = _streamed[ended];
            _streamed.Remove(ended);
            track.Player = null;
        }
        _retry.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (!voice.Active) continue;
            SetSoundVolume(voice.Sound, source.Loudness);
            if (IsSoundPlaying(voice.Sound)) continue;
            if (voice.Looping) PlaySound(voice.Sound);
            else voice.Active = false;
        }
    }

    public void Dispose()
    {
        if (!IsReady) return;
        DetachAudioMixedProcessor(&LimitMix);
        _waiting.Clear();
        foreach (var voice in _voices.Values) UnloadSoundAlias(voice.Sound);
        _voices.Clear();
        foreach (var clip in _clips.Values) UnloadSound(clip);
        _clips.Clear();
        _streamed.Clear();
        foreach (var track in _tracks.Values) track.Dispose();
        _tracks.Clear();
        CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) => Limiter.Process(new Span<float>(buffer, (int)frames * 2));

    /// <summary>Loads the clips that were made (their bytes are not kept) and starts the sources that were played meanwhile.</summary>
    private void LoadClips()
    {
        var making = _making!;
        _making = null;
        foreach (var (name, bytes) in making.GetAwaiter().GetResult()) _clips[name] = LoadClip(name, bytes);
        PlayWaiting();
    }

    private void LoadThemes()
    {
        var making = _makingThemes!;
        _makingThemes = null;
        foreach (var (name, bytes) in making.GetAwaiter().GetResult()) _tracks[name] = new Track(name, bytes);
        PlayWaiting();
    }

    private void PlayWaiting()
    {
        _retry.AddRange(_waiting);
        _waiting.Clear();
        foreach (var source in _retry)
            if (!source.IsDestroyed) Play(source);
        _retry.Clear();
    }

    /// <summary>Starts the theme from its beginning for the source; a theme has one player, so another source on it
    /// is stopped.</summary>
    private void PlayStream(AudioSource source, Track track)
    {
        if (track.Player is { } other && other != source) _streamed.Remove(other);
        StopMusicStream(track.Music);
        var music = track.Music;
        music.Looping = source.Loop;
        track.Music = music;
        SetMusicVolume(track.Music, source.Loudness);
        SetMusicPitch(track.Music, source.Pitch);
        PlayMusicStream(track.Music);
        track.Player = source;
        _streamed[source] = track;
    }

    private static Sound LoadClip(string name, byte[] bytes)
    {
        var wave = LoadWaveFromMemory(".wav", bytes);
        if (!IsWaveValid(wave)) throw new ArgumentException($"the sound clip '{name}' is not a readable WAV file ({bytes.Length} bytes)");
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sound)) throw new InvalidOperationException($"the sound clip '{name}' could not be loaded into the audio device");
        return sound;
    }

    /// <summary>The source's voice on its current clip, made on first use; null when silent or the clip is unknown.</summary>
    private Voice? VoiceFor(AudioSource source)
    {
        if (!IsReady) return null;
        if (_voices.TryGetValue(source, out var voice))
        {
            if (voice.Clip == source.Clip) return voice;
            StopSound(voice.Sound);
            UnloadSoundAlias(voice.Sound);
            _voices.Remove(source);
        }
        if (!_clips.TryGetValue(source.Clip, out var clip))
        {
            if (_reportedUnknown.Add(source.Clip)) Log.Warning($"no sound clip is named '{source.Clip}' (asked for by {source})");
            return null;
        }
        voice = new Voice(source.Clip, LoadSoundAlias(clip));
        _voices[source] = voice;
        return voice;
    }

    private sealed class Voice(string clip, Sound sound)
    {
        public string Clip { get; } = clip;
        public Sound Sound { get; } = sound;
        public bool Looping { get; set; }
        public bool Active { get; set; }
    }

    /// <summary>A theme streamed from a copy of its bytes outside the managed heap, where the stream reads them as it
    /// plays.</summary>
    private sealed class Track : IDisposable
    {
        private readonly byte* _bytes;

        public Track(string name, byte[] wav)
        {
            _bytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(_bytes, wav.Length));
            fixed (byte* type = ".wav\0"u8) Music = LoadMusicStreamFromMemory((sbyte*)type, _bytes, wav.Length);
            if (!IsMusicValid(Music))
            {
                NativeMemory.Free(_bytes);
                throw new ArgumentException($"the music theme '{name}' is not a readable WAV file ({wav.Length} bytes)");
            }
        }

        public Music Music { get; set; }

        /// <summary>The source the theme plays for, if any.</summary>
        public AudioSource? Player { get; set; }

        public void Dispose()
        {
            UnloadMusicStream(Music);
            NativeMemory.Free(_bytes);
        }
    }
}
