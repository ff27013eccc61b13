using Nebulark.Scenes;

namespace Nebulark.Scripts.Core;

/// <summary>The colour of a planet and the sprite that shows it, with its symbol when the player has asked for symbols.</summary>
public class PlanetPiece : Component
{
    public PlanetType Planet { get; private set; } = PlanetType.Any;

    private SpriteRenderer _sprite = null!;
    private SpriteRenderer? _symbol;
    private readonly Dictionary<PlanetType, string> _planetSpriteDict = new();
    private GameAssets _assets = null!;

    protected override void OnCreate()
    {
        _sprite = NeedChild<SpriteRenderer>(SceneObjectNames.PieceSprite);
        // A world nobody watches makes its planets without symbols.
        if (World.IsWatched) _symbol = NeedChild<SpriteRenderer>(SceneObjectNames.PlanetSymbolPath);
        _assets = Need<GameAssets>(SceneObjectNames.GameAssets);
        if (_assets is null) return;
        foreach (var asset in _assets.PlanetAssets)
            _planetSpriteDict.TryAdd(asset.Planet, asset.Sprite);
    }

    /// <summary>Sets the colour; the sprite changes only when the scene has one for it.</summary>
    public void SetPlanet(PlanetType newPlanet)
    {
        Planet = newPlanet;
        if (_planetSpriteDict.TryGetValue(newPlanet, out var sprite))
            _sprite.Sprite = sprite;
        if (_symbol is null) return;
        var colour = newPlanet is >= PlanetType.BlueRings and <= PlanetType.OrangeGasGiant;
        if (colour) _symbol.Sprite = SpriteNames.PlanetSymbol((int)newPlanet);
        _symbol.Object.SetActive(colour && MyPreferences.GetBool(PreferenceType.PlanetSymbolsOn));
    }

    public int NumPlanets => _assets.PlanetAssets.Length;
}
