namespace Nebulark.Scripts.Core;

/// <summary>The board's cells as the line rule sees them.</summary>
internal readonly struct GridCells(GamePiece[,] pieces, int width, int height) : IBoardCells
{
    public int Width => width;
    public int Height => height;

    public PlanetType? PlanetAt(int x, int y) => pieces[x, y].PlanetComponent?.Planet;
}
