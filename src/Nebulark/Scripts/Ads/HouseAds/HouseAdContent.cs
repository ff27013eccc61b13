/*
 * Holds the fixed set of adverts from which HouseAdClient.PickContent draws one at random for each
 * load, banner, interstitial and video alike.
 */
using Nebulark.Scenes;
namespace Nebulark.Scripts.Ads.HouseAds;

/// <summary>What the house adverts promote: the game itself, its levels and a tip on its rules.</summary>
public sealed record HouseAdContent(string Title, string Body, string Sprite)
{
    /// <summary>
    /// The pick indexes by Count, so added entries join the draw with equal chance, and an empty
    /// list would make it throw. A title must also stand alone, as the banner shows it without the
    /// body.
    /// </summary>
    public static readonly IReadOnlyList<HouseAdContent> All =
    [
        new("Fifty levels to explore", "Planets, asteroids and black holes wait across fifty levels of Nebulark. How far can you fly?", SpriteNames.Planet(0)),
        new("Tip: build a spaceship", "Line up four planets of one colour to earn a spaceship. Tap it twice to set it off.", SpriteNames.SmallSpaceship),
        new("Tip: feed the black hole", "Swap a black hole with a planet and every planet of that colour falls in.", SpriteNames.BlackHole),
        new("Race the clock", "Timed levels ask for a target score before the time runs out. Chain your cascades!", SpriteNames.Planet(5)),
        new("Clear the asteroids", "Asteroids cannot be moved: clear the planets beside them to knock them out.", SpriteNames.Asteroid),
        new("Three stars", "Finish a level with moves to spare to earn every star, then try the next one.", SpriteNames.StarFull),
    ];
}
