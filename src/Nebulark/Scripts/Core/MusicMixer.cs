using Nebulark.Engine.Audio;
using Nebulark.Scenes;

namespace Nebulark.Scripts.Core;

/// <summary>
/// Sets the music's volume every frame: both themes play all along, and the one that belongs to the scene (the menu
/// theme on the level select, the level theme everywhere else) is faded up while the other fades down across a
/// scene change; an effect ducks them both for a moment; the stored music volume and <see cref="Gain"/> scale it all.
/// </summary>
public class MusicMixer : Component
{
    /// <summary>How long a crossfade between the themes takes.</summary>
    public const float CrossfadeSeconds = 2.5f;

    /// <summary>The share of the music left while an effect ducks it.</summary>
    public const float DuckLevel = 0.6f;

    /// <summary>How long the music stays ducked after an effect starts, before it comes back.</summary>
    public const float DuckHoldSeconds = 0.12f;

    /// <summary>How long the music takes to come back from a duck.</summary>
    public const float DuckReleaseSeconds = 0.35f;

    private AudioSource? _menu;
    private AudioSource? _level;
    private double _duckedAt = double.NegativeInfinity;

    /// <summary>How far the crossfade has gone towards the level theme: 0 all menu, 1 all level.</summary>
    public float LevelShare { get; private set; }

    /// <summary>A further factor for the whole music, 1 unless something outside the mix fades it (the window
    /// losing the focus).</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>Ducks the music now, or when an effect delayed by <paramref name="after"/> seconds starts.</summary>
    public void Duck(float after = 0f) => _duckedAt = Math.Max(_duckedAt, World.Time.Now + after);

    /// <summary>The share of the music a duck leaves <paramref name="since"/> seconds after the effect started.</summary>
    public static float DuckShare(double since) =>
        since < 0 ? 1f
        : since <= DuckHoldSeconds ? DuckLevel
        : (float)Math.Min(1, DuckLevel + ((1 - DuckLevel) * (since - DuckHoldSeconds) / DuckReleaseSeconds));

    /// <summary>The stored music volume, 0 to 1.</summary>
    public static float MusicVolume => MyPreferences.GetVolume(PreferenceType.MusicVolume);

    protected override void OnCreate()
    {
        foreach (var source in Object.GetComponents<AudioSource>())
        {
            if (source.Clip == SoundNames.MenuTheme) _menu = source;
            else if (source.Clip == SoundNames.LevelTheme) _level = source;
        }
        // The first scene's theme is simply there, not faded in from the other.
        LevelShare = WantsLevelTheme ? 1f : 0f;
        SetVolumes();
    }

    protected override void OnUpdate()
    {
        var step = World.Time.DeltaTime / CrossfadeSeconds;
        LevelShare = WantsLevelTheme ? Math.Min(1f, LevelShare + step) : Math.Max(0f, LevelShare - step);
        SetVolumes();
    }

    private bool WantsLevelTheme => World.ActiveSceneName != SceneNames.LevelSelect;

    private void SetVolumes()
    {
        var volume = MusicVolume * DuckShare(World.Time.Now - _duckedAt) * Gain;
        // Equal power: halfway through, each theme is at 71 %, so the sum sounds as loud as either alone.
        // (The cosine of a right angle comes out a hair below zero in floats; a volume must not.)
        if (_menu is not null) _menu.Volume = volume * MathF.Max(0f, MathF.Cos(LevelShare * MathF.PI / 2));
        if (_level is not null) _level.Volume = volume * MathF.Max(0f, MathF.Sin(LevelShare * MathF.PI / 2));
    }
}
