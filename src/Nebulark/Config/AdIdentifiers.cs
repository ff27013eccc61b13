namespace Nebulark.Config;

/// <summary>The advertising application and unit identifiers of one platform in one mode (production or sample).</summary>
public sealed record AdIdentifiers(string AppId, string BannerUnitId, string InterstitialUnitId, string RewardedUnitId);
