using Nebulark.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// Plays the game's sound through raylib. Each clip is loaded once; each audio source gets a voice of its own
/// on that clip, so playing a source again restarts it without cutting off another source. Looping sources
/// start over when they end. The clips may still be in the making when the device opens: sources played before
/// they arrive start once they are loaded, on the first frame after. Without an audio device everything stays
/// silent after one log line, and the host is told once.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<string, Sound> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly HashSet<string> _reportedUnknown = new();
    private readonly HashSet<AudioSource> _waiting = new();
    private readonly Func<IReadOnlyDictionary<string, byte[]>> _makeClips;
    private readonly Action? _noDevice;
    private Task<IReadOnlyDictionary<string, byte[]>>? _making;

    /// <summary>
    /// A device silent until <see cref="Open"/>; the clips (WAV file bytes by clip name) are made by
    /// <paramref name="makeClips"/> on a worker once it is open, and loaded once made. <paramref name="noDevice"/>
    /// is called when no audio device can be opened.
    /// </summary>
    public RaylibAudioDevice(Func<IReadOnlyDictionary<string, byte[]>> makeClips, Action? noDevice = null)
    {
        _makeClips = makeClips;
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
        _making = Task.Run(_makeClips);
        Log.Info($"audio device opened in {clock.Elapsed.TotalMilliseconds:0} ms");
    }

    public void Play(AudioSource source)
    {
        if (_making is not null)
        {
            _waiting.Add(source);
            return;
        }
        if (VoiceFor(source) is not { } voice) return;
        SetSoundVolume(voice.Sound, source.Loudness);
        PlaySound(voice.Sound);
        voice.Looping = source.Loop;
        voice.Active = true;
    }

    public void Stop(AudioSource source)
    {
        _waiting.Remove(source);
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
    }

    public bool IsPlaying(AudioSource source) =>
        _waiting.Contains(source) || _voices.TryGetValue(source, out var voice) && voice.Active && (voice.Looping || IsSoundPlaying(voice.Sound));

    /// <summary>Once a frame: follows volume and fade changes, restarts looping voices that ran out and retires finished ones.</summary>
    public void Update()
    {
        if (_making is { IsCompleted: true }) LoadClips();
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
        _waiting.Clear();
        foreach (var voice in _voices.Values) UnloadSoundAlias(voice.Sound);
        _voices.Clear();
        foreach (var clip in _clips.Values) UnloadSound(clip);
        _clips.Clear();
        CloseAudioDevice();
    }

    /// <summary>Loads the clips that were made (their bytes are not kept) and starts the sources that were played meanwhile.</summary>
    private void LoadClips()
    {
        var making = _making!;
        _making = null;
        foreach (var (name, bytes) in making.GetAwaiter().GetResult()) _clips[name] = LoadClip(name, bytes);
        foreach (var source in _waiting)
            if (!source.IsDestroyed) Play(source);
        _waiting.Clear();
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
}
