using Nebulark.Scripts.Core;

namespace Nebulark.Scenes;

/// <summary>Builds the scene object "GameAssets": piece templates, the tile and one sprite per planet colour.</summary>
public static class GameAssetsObject
{
    public static GameAssets Create(World world) =>
        new SceneObject(world, SceneObjectNames.GameAssets).AddComponent<GameAssets>(a =>
        {
            a.PieceTemplates = PieceTemplates.All();
            a.BackgroundTemplate = PieceTemplates.Background();
            a.PlanetAssets = Enumerable.Range(0, SpriteNames.PlanetCount).Select(i => new PlanetAsset((PlanetType)i, SpriteNames.Planet(i))).ToArray();
        });
}
