namespace Nebulark.Scripts.Core;

/// <summary>The sprite shown for one planet colour.</summary>
public readonly record struct PlanetAsset(PlanetType Planet, string Sprite);
