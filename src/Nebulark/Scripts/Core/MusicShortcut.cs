using Nebulark.Engine.Input;
using Nebulark.Scripts.UI;

namespace Nebulark.Scripts.Core;

/// <summary>The M key flips the music switch, the same stored switch the settings panel's toggle sets.</summary>
public class MusicShortcut : Component
{
    protected override void OnUpdate()
    {
        if (!World.Input.GetKeyDown(Key.M)) return;
        var on = !MyPreferences.GetBool(PreferenceType.MusicOn);
        MyPreferences.SetBool(PreferenceType.MusicOn, on);
        Log.Info(on ? "music switched on" : "music switched off");
        World.FindObjectOfType<SettingsUI>(includeInactive: true)?.ShowSwitches();
    }
}
