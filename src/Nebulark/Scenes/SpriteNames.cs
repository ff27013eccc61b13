using System.Globalization;
using Nebulark.Scripts.Core;

namespace Nebulark.Scenes;

/// <summary>The names of the sprites in the game's atlas: the ones the scenes and screens ask for, and the
/// list the atlas is painted from.</summary>
public static class SpriteNames
{
    public const int PlanetCount = 7;
    public const string Asteroid = "asteroid_01";
    public const string BlackHole = "black_hole";
    public const string SmallSpaceship = "SmallSpaceShip";
    public const string MediumSpaceship = "MediumSpaceShip";
    public const string LargeSpaceship = "LargeSpaceship";
    public const string ExtraLargeSpaceship = "ExtraLargeSpaceship";
    public const string StarEmpty = "StarEmpty";
    public const string StarFull = "StarFull";
    public const string DisabledLevelButton = "DisabledLevelButton";
    public const string Tile = "tile";

    /// <summary>A cell the fill cannot reach until the obstacles walling it off are gone.</summary>
    public const string SealedTile = "tile_sealed";
    public const string Backdrop = "backdrop";
    public const string Panel = "panel";
    public const string Button = "button";

    /// <summary>The dark-glass face of a second choice beside a primary button.</summary>
    public const string SecondaryButton = "button_secondary";

    /// <summary>The round cyan face of a button that shows an icon instead of a caption.</summary>
    public const string RoundButton = "button_round";

    /// <summary>The round dark-glass face of a second choice with an icon, such as closing a panel.</summary>
    public const string SecondaryRoundButton = "button_round_secondary";
    public const string PauseIcon = "icon_pause";
    public const string GearIcon = "icon_gear";
    public const string CloseIcon = "icon_close";

    /// <summary>The outline drawn around the button the keyboard's focus is on.</summary>
    public const string FocusRing = "focus_ring";
    public const string Spark = "spark";
    public const string Hand = "hand";
    public const string White = "white";
    public const string Glow = "glow";
    public const string Gems = "gems";
    public const string Heart = "heart";
    public const string Coin = "coin";
    public const string Clock = "clock";
    public const string Checkmark = "checkmark";

    /// <summary>Spaceships from the smallest to the largest.</summary>
    public static readonly IReadOnlyList<string> Spaceships = [SmallSpaceship, MediumSpaceship, LargeSpaceship, ExtraLargeSpaceship];

    /// <summary>Level buttons showing 0 to 3 stars.</summary>
    public static readonly IReadOnlyList<string> LevelButtons = ["LevelButton", "LevelButton1Star", "LevelButton2Star", "LevelButton3Star"];

    /// <summary>The level select's icons: the video reward's gem, lives, coins, the next life's clock, a switch's tick.</summary>
    public static readonly IReadOnlyList<string> Icons = [Gems, Heart, Coin, Clock, Checkmark];

    /// <summary>The white marks of the round icon buttons: pause, settings and close.</summary>
    public static readonly IReadOnlyList<string> ButtonIcons = [PauseIcon, GearIcon, CloseIcon];

    // Every piece that takes a colour asks for these names, so they are made once.
    private static readonly string[] PlanetSymbols = [.. Enumerable.Range(0, PlanetCount).Select(i => Numbered("symbol_", i))];
    private static readonly string[] Planets = [.. Enumerable.Range(0, PlanetCount).Select(i => Numbered("planet_", i))];

    /// <summary>The small mark a planet can carry, for players who want more than colour and shape: "symbol_1" … "symbol_7".</summary>
    public static string PlanetSymbol(int planet) =>
        (uint)planet < PlanetSymbols.Length ? PlanetSymbols[planet] : Numbered("symbol_", planet);

    /// <summary>Planet <paramref name="planet"/> (0 to 6): "planet_1" … "planet_7".</summary>
    public static string Planet(int planet) => (uint)planet < Planets.Length ? Planets[planet] : Numbered("planet_", planet);

    /// <summary>The picture of a piece that is not a planet (an asteroid, a black hole, a spaceship); null for a kind
    /// without one of its own.</summary>
    public static string? Piece(PieceType type) => type switch
    {
        PieceType.Asteroid => Asteroid,
        PieceType.BlackHole => BlackHole,
        PieceType.SmallSpaceship => SmallSpaceship,
        PieceType.MediumSpaceship => MediumSpaceship,
        PieceType.LargeSpaceship => LargeSpaceship,
        PieceType.ExtraLargeSpaceship => ExtraLargeSpaceship,
        _ => null,
    };

    private static string Numbered(string prefix, int index) => string.Create(CultureInfo.InvariantCulture, $"{prefix}{index + 1}");

    /// <summary>Every sprite the atlas holds, in the order its preview shows them.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        .. Enumerable.Range(0, PlanetCount).Select(Planet),
        .. Enumerable.Range(0, PlanetCount).Select(PlanetSymbol),
        Asteroid,
        BlackHole,
        .. Spaceships,
        StarEmpty,
        StarFull,
        .. LevelButtons,
        DisabledLevelButton,
        Tile,
        SealedTile,
        Backdrop,
        Panel,
        Button,
        SecondaryButton,
        RoundButton,
        SecondaryRoundButton,
        .. ButtonIcons,
        FocusRing,
        Spark,
        Hand,
        White,
        Glow,
        .. Icons,
    ];
}
