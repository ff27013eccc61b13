using Nebulark.Config;
using Nebulark.Scripts.Ads.HouseAds;

namespace Nebulark.Scripts.Ads;

/// <summary>Request helpers of the advertising manager.</summary>
public static class AdManagerExtensions
{
    /// <summary>Marks the emulator and the team's own devices, which are only ever served test adverts.</summary>
    public static AdRequest.Builder AddMyTestDevices(this AdRequest.Builder builder)
    {
        builder.AddTestDevice(AdRequest.TestDeviceSimulator);
        foreach (var device in GameSettings.Current.TestDevices) builder.AddTestDevice(device);
        return builder;
    }
}
