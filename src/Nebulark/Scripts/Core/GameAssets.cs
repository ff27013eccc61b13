namespace Nebulark.Scripts.Core;

/// <summary>The scene's piece templates, background tile and planet sprites, on the object "GameAssets".</summary>
public class GameAssets : Component
{
    public PieceTemplate[] PieceTemplates = [];
    public ObjectTemplate? BackgroundTemplate;
    public PlanetAsset[] PlanetAssets = [];

    private Dictionary<PlanetType, string>? _planetSprites;

    /// <summary>The sprite of a planet colour (the first asset given for it), or null when the scene has none; the
    /// lookup is made once for every planet of the scene.</summary>
    public string? PlanetSprite(PlanetType planet)
    {
        if (_planetSprites is null)
        {
            _planetSprites = new Dictionary<PlanetType, string>();
            foreach (var asset in PlanetAssets) _planetSprites.TryAdd(asset.Planet, asset.Sprite);
        }
        return _planetSprites.GetValueOrDefault(planet);
    }
}
