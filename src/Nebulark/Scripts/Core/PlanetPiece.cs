using Nebulark.Scenes;

namespace Nebulark.Scripts.Core;

/// <summary>The colour of a planet and the sprite that shows it.</summary>
public class PlanetPiece : Component
{
    public PlanetType Planet { get; private set; } = PlanetType.Any;

    private SpriteRenderer? _sprite;
    private readonly Dictionary<PlanetType, string> _planetSpriteDict = new();
    private GameAssets? _assets;

    protected override void OnCreate()
    {
        _sprite = Object.FindChild(SceneObjectNames.PieceSprite)?.GetComponent<SpriteRenderer>();
        _assets = World.FindObjectOfType<GameAssets>();
        if (_assets is null) return;
        foreach (var asset in _assets.PlanetAssets)
            _planetSpriteDict.TryAdd(asset.Planet, asset.Sprite);
    }

    /// <summary>Sets the colour; the sprite changes only when the scene has one for it.</summary>
    public void SetPlanet(PlanetType newPlanet)
    {
        Planet = newPlanet;
        if (_sprite is not null && _planetSpriteDict.TryGetValue(newPlanet, out var sprite))
            _sprite.Sprite = sprite;
    }

    public int NumPlanets => _assets?.PlanetAssets.Length ?? 0;
}
