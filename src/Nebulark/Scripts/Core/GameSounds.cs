using Nebulark.Engine.Audio;
using Nebulark.Scenes;

namespace Nebulark.Scripts.Core;

/// <summary>
/// The scene's sound player: one voice for each effect, each played only while sounds are on, at the stored effects
/// volume, and each briefly ducking the music.
/// </summary>
public class GameSounds : Component
{
    /// <summary>The outcome sounds wait this long, so that they land after the last clear of the game.</summary>
    public const float OutcomeDelay = 1.0f;

    /// <summary>The pitch steps, in semitones, of a match at cascade depth 1, 2, 3 …: up a major pentatonic scale,
    /// to an octave at most.</summary>
    private static readonly int[] CascadeSteps = [0, 2, 4, 7, 9, 12];

    /// <summary>The pitch steps of the first, second and third star: a rising major chord.</summary>
    private static readonly int[] StarSteps = [0, 4, 7];

    private readonly Dictionary<string, AudioSource> _effects = new();
    private MusicMixer? _music;

    public void PlayMatchSound() => Play(SoundNames.Match);

    /// <summary>The match sound, a step higher for each round of the cascade (depth 0 and 1 sound as made).</summary>
    public void PlayMatchSound(int cascadeDepth) => Play(SoundNames.Match, pitch: Semitones(CascadeSteps[Math.Clamp(cascadeDepth - 1, 0, CascadeSteps.Length - 1)]));

    public void PlayExplosionSound() => Play(SoundNames.Explosion);

    public void PlayRefusedSound() => Play(SoundNames.Refused);

    public void PlayLevelFailedSound() => Play(SoundNames.LevelFailed, OutcomeDelay);

    public void PlayLevelCompleteSound() => Play(SoundNames.LevelComplete, OutcomeDelay);

    public void PlaySwapSound() => Play(SoundNames.Swap);

    public void PlayButtonSound() => Play(SoundNames.Button);

    /// <summary>The star sound for the star of index <paramref name="star"/> (0 for the first), each higher than the last.</summary>
    public void PlayStarSound(int star) => Play(SoundNames.Star, pitch: Semitones(StarSteps[Math.Clamp(star, 0, StarSteps.Length - 1)]));

    public void PlayBlackHoleSound() => Play(SoundNames.BlackHole);

    public void PlaySpaceshipLaunchSound() => Play(SoundNames.SpaceshipLaunch);

    public void PlayLockedLevelSound() => Play(SoundNames.LockedLevel);

    public void PlayTimerTickSound() => Play(SoundNames.TimerTick);

    public void PlayCoinSound() => Play(SoundNames.Coin);

    public void PlayLifeLostSound() => Play(SoundNames.LifeLost);

    /// <summary>The stored effects volume, 0 to 1.</summary>
    public static float EffectsVolume => MyPreferences.GetVolume(PreferenceType.SoundsVolume);

    protected override void OnStart()
    {
        foreach (var clip in SoundNames.Effects)
            if (Object.FindChild(SceneObjectNames.EffectSound(clip))?.GetComponent<AudioSource>() is { } source)
                _effects[clip] = source;
    }

    private static float Semitones(int steps) => MathF.Pow(2f, steps / 12f);

    private void Play(string clip, float delay = 0f, float pitch = 1f)
    {
        if (!_effects.TryGetValue(clip, out var source) || source.IsDestroyed || !MyPreferences.GetBool(PreferenceType.SoundsOn)) return;
        source.Volume = EffectsVolume;
        source.Pitch = pitch;
        if (delay > 0f) source.PlayDelayed(delay);
        else source.Play();
        if (_music is not { IsDestroyed: false }) _music = World.Find(SceneObjectNames.BackgroundMusic)?.GetComponent<MusicMixer>();
        _music?.Duck(delay);
    }
}
