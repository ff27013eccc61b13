using Nebulark.Engine.Audio;

namespace Nebulark.Scripts.Core;

/// <summary>
/// Fades the background music away while the window is in the background and back once the player returns, unless
/// the player's "music when away" switch keeps it playing. It only moves the music's fade: the music switch mutes
/// it as before.
/// </summary>
public class MusicAwayFade : Component
{
    /// <summary>How long the music takes to fade all the way down or up.</summary>
    public const float FadeSeconds = 1f;

    private AudioSource[] _themes = [];

    /// <summary>Every theme on the music object fades together.</summary>
    protected override void OnCreate() => _themes = Object.GetComponents<AudioSource>().ToArray();

    protected override void OnUpdate()
    {
        var away = !World.Platform.WindowFocused && !MyPreferences.GetBool(PreferenceType.MusicInBackground);
        var step = World.Time.DeltaTime / FadeSeconds;
        foreach (var theme in _themes) theme.Fade += away ? -step : step;
    }
}
