using Nebulark.Config;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI;

/// <summary>
/// The settings panel: the music, music-when-away, sound, planet-symbol, calm-motion and hint switches, the music and
/// effects volumes, the credits and the game's social pages; a page that cannot be opened is said in one short line
/// under their buttons.
/// </summary>
public class SettingsUI : PopupPanel
{

    public CreditsUI? CreditsUI;

    private UiToggle _musicCheckbox = null!;
    private UiToggle _backgroundMusicCheckbox = null!;
    private UiToggle _soundsCheckbox = null!;
    private UiToggle _reducedEffectsCheckbox = null!;
    private UiToggle _hintsCheckbox = null!;
    private UiToggle _symbolsCheckbox = null!;
    private UiSlider _musicVolume = null!;
    private UiSlider _soundsVolume = null!;
    private UiLabel _linkProblem = null!;
    // Set by the platform on whatever thread learns of the failure; shown in the next update.
    private string? _linkProblemToShow;

    protected override string WindowName => SceneObjectNames.GameSettings;

    protected override void OnCreate()
    {
        base.OnCreate();
        _musicCheckbox = Need<UiToggle>(SceneObjectNames.MusicCheckbox, includeInactive: true);
        _backgroundMusicCheckbox = Need<UiToggle>(SceneObjectNames.BackgroundMusicCheckbox, includeInactive: true);
        _soundsCheckbox = Need<UiToggle>(SceneObjectNames.SoundsCheckbox, includeInactive: true);
        _reducedEffectsCheckbox = Need<UiToggle>(SceneObjectNames.ReducedEffectsCheckbox, includeInactive: true);
        _hintsCheckbox = Need<UiToggle>(SceneObjectNames.HintsCheckbox, includeInactive: true);
        _symbolsCheckbox = Need<UiToggle>(SceneObjectNames.SymbolsCheckbox, includeInactive: true);
        _musicVolume = Need<UiSlider>(SceneObjectNames.MusicVolumeSlider, includeInactive: true);
        _soundsVolume = Need<UiSlider>(SceneObjectNames.SoundsVolumeSlider, includeInactive: true);
        _linkProblem = Need<UiLabel>(SceneObjectNames.LinkProblemText, includeInactive: true);
        World.Platform.UrlNotOpened += OnUrlNotOpened;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (Interlocked.Exchange(ref _linkProblemToShow, null) is { } problem) _linkProblem.Text = problem;
    }

    protected override void OnDestroyed() => World.Platform.UrlNotOpened -= OnUrlNotOpened;

    private void OnUrlNotOpened(string reason) => Volatile.Write(ref _linkProblemToShow, reason);

    protected override void OnStart() => ShowSwitches();

    /// <summary>Sets the toggles from the stored switches, also after a key has flipped one.</summary>
    public void ShowSwitches()
    {
        _musicCheckbox.IsOn = MyPreferences.GetBool(PreferenceType.MusicOn);
        _backgroundMusicCheckbox.IsOn = MyPreferences.GetBool(PreferenceType.MusicInBackground);
        _soundsCheckbox.IsOn = MyPreferences.GetBool(PreferenceType.SoundsOn);
        _reducedEffectsCheckbox.IsOn = MyPreferences.GetBool(PreferenceType.ReducedEffects);
        _hintsCheckbox.IsOn = MyPreferences.GetBool(PreferenceType.HintsOn);
        _symbolsCheckbox.IsOn = MyPreferences.GetBool(PreferenceType.PlanetSymbolsOn);
        _musicVolume.Value = MusicMixer.MusicVolume;
        _soundsVolume.Value = GameSounds.EffectsVolume;
    }

    public void ShowSettings() => OpenWindow();

    /// <summary>Credits open at once, so the screen behind stays dimmed.</summary>
    public void OnInfoClicked()
    {
        // Closing must come first: it restores full brightness, which would undo the dimming if it
        // ran after the credits had opened. With no CreditsUI set, the click just closes the
        // settings.
        CloseWindow();
        CreditsUI?.ShowCredits();
    }

    public void OnMusicClicked()
    {
        MyPreferences.SetBool(PreferenceType.MusicOn, _musicCheckbox.IsOn);
    }

    /// <summary>Whether the music plays on while the window is in the background, or fades away there.</summary>
    public void OnBackgroundMusicClicked()
    {
        MyPreferences.SetBool(PreferenceType.MusicInBackground, _backgroundMusicCheckbox.IsOn);
    }

    public void OnSoundsClick()
    {
        MyPreferences.SetBool(PreferenceType.SoundsOn, _soundsCheckbox.IsOn);
    }

    /// <summary>Stored as a whole percentage; the music follows in the next frame.</summary>
    public void OnMusicVolumeChanged() => MyPreferences.SetVolume(PreferenceType.MusicVolume, _musicVolume.Value);

    /// <summary>Stored as a whole percentage; the next effect plays at it.</summary>
    public void OnSoundsVolumeChanged() => MyPreferences.SetVolume(PreferenceType.SoundsVolume, _soundsVolume.Value);

    public void OnReducedEffectsClicked()
    {
        MyPreferences.SetBool(PreferenceType.ReducedEffects, _reducedEffectsCheckbox.IsOn);
    }

    public void OnHintsClicked()
    {
        MyPreferences.SetBool(PreferenceType.HintsOn, _hintsCheckbox.IsOn);
    }

    /// <summary>Planets spawned from now on carry their symbol, or no longer do.</summary>
    public void OnSymbolsClicked()
    {
        MyPreferences.SetBool(PreferenceType.PlanetSymbolsOn, _symbolsCheckbox.IsOn);
    }

    public void OnFacebookClicked() => OpenPage(GameSettings.Current.FacebookPage);

    public void OnTwitterClicked() => OpenPage(GameSettings.Current.TwitterPage);

    /// <summary>A new try clears what the last one said.</summary>
    private void OpenPage(string url)
    {
        _linkProblem.Text = "";
        World.Platform.OpenUrl(url);
    }
}
