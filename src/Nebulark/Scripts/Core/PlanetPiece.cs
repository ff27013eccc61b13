using Nebulark.Scenes;

namespace Nebulark.Scripts.Core;

/// <summary>The colour of a planet and the sprite that shows it, with its symbol when the player has asked for symbols.</summary>
public class PlanetPiece : Component
{
    public PlanetType Planet { get; private set; } = PlanetType.Any;

    private SpriteRenderer? _sprite;
    private SpriteRenderer? _symbol;
    private GameAssets? _assets;

    protected override void OnCreate()
    {
        // A world nobody watches makes its planets without a picture or a symbol.
        if (World.IsWatched)
        {
            _sprite = NeedChild<SpriteRenderer>(SceneObjectNames.PieceSprite);
            _symbol = NeedChild<SpriteRenderer>(SceneObjectNames.PlanetSymbolPath);
        }
        _assets = Need<GameAssets>(SceneObjectNames.GameAssets);
    }

    /// <summary>Sets the colour; the sprite changes only when the scene has one for it.</summary>
    public void SetPlanet(PlanetType newPlanet)
    {
        Planet = newPlanet;
        if (_sprite is not null && _assets?.PlanetSprite(newPlanet) is { } sprite)
            _sprite.Sprite = sprite;
        if (_symbol is null) return;
        var colour = newPlanet is >= PlanetType.BlueRings and <= PlanetType.OrangeGasGiant;
        if (colour) _symbol.Sprite = SpriteNames.PlanetSymbol((int)newPlanet);
        _symbol.Object.SetActive(colour && MyPreferences.GetBool(PreferenceType.PlanetSymbolsOn));
    }

    public int NumPlanets => _assets!.PlanetAssets.Length;
}
