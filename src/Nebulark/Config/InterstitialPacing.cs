namespace Nebulark.Config;

/// <summary>
/// How often the advert client lets an interstitial through: not before <paramref name="FirstAfterLevelEnds"/>
/// levels have ended, and then at most once every <paramref name="EveryLevelEnds"/> level ends.
/// </summary>
public sealed record InterstitialPacing(int FirstAfterLevelEnds, int EveryLevelEnds);
