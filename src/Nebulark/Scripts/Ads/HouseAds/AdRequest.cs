namespace Nebulark.Scripts.Ads.HouseAds;

/// <summary>One advert request: the devices on which the client serves only test adverts.</summary>
public sealed class AdRequest
{
    /// <summary>The client's marker for an emulator or simulator.</summary>
    public const string TestDeviceSimulator = "SIMULATOR";

    private AdRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;

    public IReadOnlyList<string> TestDevices { get; }

    /// <summary>Collects the parts of a request.</summary>
    public sealed class Builder
    {
        private readonly List<string> _testDevices = new();

        public Builder AddTestDevice(string deviceId)
        {
            ArgumentException.ThrowIfNullOrEmpty(deviceId);
            _testDevices.Add(deviceId);
            return this;
        }

        public AdRequest Build() => new(_testDevices.ToArray());
    }
}
