namespace Nebulark.Scripts.Ads.HouseAds;

/// <summary>What the client says a watched video earned; the game grants its own fixed reward instead.</summary>
public sealed record Reward(string Type, double Amount);
