using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI;

namespace Nebulark.Workshop;

/// <summary>
/// One kind of cell the workshop's palette paints: its character in the layout alphabet, what the layout parser
/// makes of that character, the name the player reads and the sprite that shows it on the board.
/// </summary>
public sealed record CellKind(char Symbol, string Name, PieceType? Type, PlanetType Planet)
{
    /// <summary>The cell a new board is made of, and what a grown board adds: open, pre-filled with a random planet.</summary>
    public const char OpenSymbol = '.';

    /// <summary>Every kind the layout alphabet knows, each once, in the alphabet's order; their meaning is the parser's.</summary>
    public static readonly IReadOnlyList<CellKind> All = [.. LevelConfigManager.Alphabet.Select(Read)];

    public static CellKind Open => All[0];

    /// <summary>The kind a layout character stands for; a character outside the alphabet is open, as the parser reads it.</summary>
    public static CellKind Of(char symbol) => All.FirstOrDefault(k => k.Symbol == symbol) ?? Open;

    /// <summary>The sprite of the piece the cell starts with, or null when it starts with none (open, empty, hole).</summary>
    public string? Sprite => Type switch
    {
        PieceType.Normal => SpriteNames.Planet((int)Planet),
        { } piece => SpriteNames.Piece(piece),
        null => null,
    };

    private static CellKind Read(char symbol)
    {
        var pieces = LevelConfigManager.ParseRows([symbol.ToString()]);
        if (pieces.Count == 0) return new CellKind(symbol, "Open", null, PlanetType.Any);
        var piece = pieces[0];
        return new CellKind(symbol, NameOf(piece.Type, piece.Planet), piece.Type, piece.Planet);
    }

    private static string NameOf(PieceType type, PlanetType planet) => type switch
    {
        PieceType.Empty => "Starts empty",
        PieceType.Blank => "Hole",
        PieceType.Normal => $"Fixed {LevelGoalText.Colour(planet)} planet",
        PieceType.BlackHole => "Black hole",
        PieceType.SmallSpaceship => "Small spaceship",
        PieceType.MediumSpaceship => "Medium spaceship",
        PieceType.LargeSpaceship => "Large spaceship",
        PieceType.ExtraLargeSpaceship => "Extra-large spaceship",
        _ => type.ToString(),
    };
}
