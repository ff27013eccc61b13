using Nebulark.Engine.Audio;
using Nebulark.Scenes;

namespace Nebulark.Scripts.Core;

/// <summary>The level's sound player: match, explosion, refused swap and the two outcome sounds, each played only while sounds are on.</summary>
public class GameSounds : Component
{
    /// <summary>The outcome sounds wait this long, so that they land after the last clear of the game.</summary>
    public const float OutcomeDelay = 1.0f;

    private AudioSource? _matchSound;
    private AudioSource? _explosionSound;
    private AudioSource? _refusedSound;
    private AudioSource? _levelFailedSound;
    private AudioSource? _levelCompleteSound;

    public void PlayMatchSound() => Play(_matchSound, 0f);

    public void PlayExplosionSound() => Play(_explosionSound, 0f);

    public void PlayRefusedSound() => Play(_refusedSound, 0f);

    public void PlayLevelFailedSound() => Play(_levelFailedSound, OutcomeDelay);

    public void PlayLevelCompleteSound() => Play(_levelCompleteSound, OutcomeDelay);

    protected override void OnStart()
    {
        _matchSound = Source(SceneObjectNames.MatchSound);
        _explosionSound = Source(SceneObjectNames.ExplosionSound);
        _refusedSound = Source(SceneObjectNames.RefusedSound);
        _levelFailedSound = Source(SceneObjectNames.LevelFailedSound);
        _levelCompleteSound = Source(SceneObjectNames.LevelCompleteSound);
    }

    private AudioSource? Source(string childName) => Object.FindChild(childName)?.GetComponent<AudioSource>();

    private static void Play(AudioSource? source, float delay)
    {
        if (source is null || source.IsDestroyed || !MyPreferences.GetBool(PreferenceType.SoundsOn)) return;
        if (delay > 0f) source.PlayDelayed(delay);
        else source.Play();
    }
}
