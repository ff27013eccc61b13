using Nebulark.Config;
using Nebulark.Engine.UI;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI;

/// <summary>
/// The settings panel: the music, sound, planet-symbol, calm-motion and hint switches, the music and effects volumes, the credits and the game's
/// social pages; a page that cannot be opened is said in one short line under their buttons.
/// </summary>
public class SettingsUI : PopupPanel
{
    public const string SettingsWindowName = "GameSettings";
    public const string MusicCheckboxName = "MusicCheckbox";
    public const string SoundsCheckboxName = "SoundsCheckbox";
    public const string ReducedEffectsCheckboxName = "ReducedEffectsCheckbox";
    public const string HintsCheckboxName = "HintsCheckbox";
    public const string SymbolsCheckboxName = "SymbolsCheckbox";
    public const string LinkProblemTextName = "LinkProblemText";
    public const string MusicVolumeSliderName = "MusicVolumeSlider";
    public const string SoundsVolumeSliderName = "SoundsVolumeSlider";

    public CreditsUI? CreditsUI;

    private UiToggle? _musicCheckbox;
    private UiToggle? _soundsCheckbox;
    private UiToggle? _reducedEffectsCheckbox;
    private UiToggle? _hintsCheckbox;
    private UiToggle? _symbolsCheckbox;
    private UiSlider? _musicVolume;
    private UiSlider? _soundsVolume;
    private UiLabel? _linkProblem;
    // Set by the platform on whatever thread learns of the failure; shown in the next update.
    private string? _linkProblemToShow;

    protected override string WindowName => SettingsWindowName;

    protected override void OnCreate()
    {
        base.OnCreate();
        _musicCheckbox = World.Find(MusicCheckboxName, includeInactive: true)?.GetComponent<UiToggle>();
        _soundsCheckbox = World.Find(SoundsCheckboxName, includeInactive: true)?.GetComponent<UiToggle>();
        _reducedEffectsCheckbox = World.Find(ReducedEffectsCheckboxName, includeInactive: true)?.GetComponent<UiToggle>();
        _hintsCheckbox = World.Find(HintsCheckboxName, includeInactive: true)?.GetComponent<UiToggle>();
        _symbolsCheckbox = World.Find(SymbolsCheckboxName, includeInactive: true)?.GetComponent<UiToggle>();
        _musicVolume = World.Find(MusicVolumeSliderName, includeInactive: true)?.GetComponent<UiSlider>();
        _soundsVolume = World.Find(SoundsVolumeSliderName, includeInactive: true)?.GetComponent<UiSlider>();
        _linkProblem = World.Find(LinkProblemTextName, includeInactive: true)?.GetComponent<UiLabel>();
        World.Platform.UrlNotOpened += OnUrlNotOpened;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (Interlocked.Exchange(ref _linkProblemToShow, null) is { } problem && _linkProblem is not null) _linkProblem.Text = problem;
    }

    protected override void OnDestroyed() => World.Platform.UrlNotOpened -= OnUrlNotOpened;

    private void OnUrlNotOpened(string reason) => Volatile.Write(ref _linkProblemToShow, reason);

    protected override void OnStart() => ShowSwitches();

    /// <summary>Sets the toggles from the stored switches, also after a key has flipped one.</summary>
    public void ShowSwitches()
    {
        if (_musicCheckbox is not null) _musicCheckbox.IsOn = MyPreferences.GetBool(PreferenceType.MusicOn);
        if (_soundsCheckbox is not null) _soundsCheckbox.IsOn = MyPreferences.GetBool(PreferenceType.SoundsOn);
        if (_reducedEffectsCheckbox is not null) _reducedEffectsCheckbox.IsOn = MyPreferences.GetBool(PreferenceType.ReducedEffects);
        if (_hintsCheckbox is not null) _hintsCheckbox.IsOn = MyPreferences.GetBool(PreferenceType.HintsOn);
        if (_symbolsCheckbox is not null) _symbolsCheckbox.IsOn = MyPreferences.GetBool(PreferenceType.PlanetSymbolsOn);
        if (_musicVolume is not null) _musicVolume.Value = MusicMixer.MusicVolume;
        if (_soundsVolume is not null) _soundsVolume.Value = GameSounds.EffectsVolume;
    }

    public void ShowSettings() => OpenWindow();

    /// <summary>Credits open at once, so the screen behind stays dimmed.</summary>
    public void OnInfoClicked()
    {
        CloseWindow();
        CreditsUI?.ShowCredits();
    }

    public void OnMusicClicked()
    {
        if (_musicCheckbox is not null) MyPreferences.SetBool(PreferenceType.MusicOn, _musicCheckbox.IsOn);
    }

    public void OnSoundsClick()
    {
        if (_soundsCheckbox is not null) MyPreferences.SetBool(PreferenceType.SoundsOn, _soundsCheckbox.IsOn);
    }

    /// <summary>Stored as a whole percentage; the music follows in the next frame.</summary>
    public void OnMusicVolumeChanged()
    {
        if (_musicVolume is not null) MyPreferences.SetVolume(PreferenceType.MusicVolume, _musicVolume.Value);
    }

    /// <summary>Stored as a whole percentage; the next effect plays at it.</summary>
    public void OnSoundsVolumeChanged()
    {
        if (_soundsVolume is not null) MyPreferences.SetVolume(PreferenceType.SoundsVolume, _soundsVolume.Value);
    }

    public void OnReducedEffectsClicked()
    {
        if (_reducedEffectsCheckbox is not null) MyPreferences.SetBool(PreferenceType.ReducedEffects, _reducedEffectsCheckbox.IsOn);
    }

    public void OnHintsClicked()
    {
        if (_hintsCheckbox is not null) MyPreferences.SetBool(PreferenceType.HintsOn, _hintsCheckbox.IsOn);
    }

    /// <summary>Planets spawned from now on carry their symbol, or no longer do.</summary>
    public void OnSymbolsClicked()
    {
        if (_symbolsCheckbox is not null) MyPreferences.SetBool(PreferenceType.PlanetSymbolsOn, _symbolsCheckbox.IsOn);
    }

    public void OnFacebookClicked() => OpenPage(GameSettings.Current.FacebookPage);

    public void OnTwitterClicked() => OpenPage(GameSettings.Current.TwitterPage);

    /// <summary>A new try clears what the last one said.</summary>
    private void OpenPage(string url)
    {
        if (_linkProblem is not null) _linkProblem.Text = "";
        World.Platform.OpenUrl(url);
    }
}
