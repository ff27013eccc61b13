namespace Nebulark.Scripts.Core;

/// <summary>A piece kind and colour to be placed at one board cell (column <see cref="X"/>, row <see cref="Y"/>).</summary>
public class PiecePosition
{
    public PiecePosition()
    {
        Type = PieceType.Empty;
        Planet = PlanetType.Any;
    }

    public PiecePosition(int x, int y)
        : this()
    {
        X = x;
        Y = y;
    }

    public PieceType Type { get; set; }

    public PlanetType Planet { get; set; }

    /// <summary>Column, counted from the left.</summary>
    public int X { get; set; }

    /// <summary>Row, counted from the top.</summary>
    public int Y { get; set; }

    public override string ToString() => $"{Type}/{Planet} at ({X},{Y})";
}
