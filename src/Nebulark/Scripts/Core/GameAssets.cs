namespace Nebulark.Scripts.Core;

/// <summary>The scene's piece templates, background tile and planet sprites, on the object "GameAssets".</summary>
public class GameAssets : Component
{
    public PieceTemplate[] PieceTemplates = [];
    public ObjectTemplate? BackgroundTemplate;
    public PlanetAsset[] PlanetAssets = [];
}
