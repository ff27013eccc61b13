namespace Nebulark.Scripts.Core;

/// <summary>A spaceship: when it is cleared it blows up the cells around it.</summary>
public class ExplosionPiece : ClearablePiece
{
    public ExplosionType Explosion;

    /// <summary>Cell offsets (dx, dy; dy grows downwards) reached by each explosion size, in clearing order.</summary>
    public static readonly IReadOnlyList<Vector2>[] ExplosionVectors = BuildExplosionVectors();

    public static bool IsExplosion(PieceType type) =>
        type is PieceType.SmallSpaceship or PieceType.MediumSpaceship or PieceType.LargeSpaceship or PieceType.ExtraLargeSpaceship;

    /// <summary>The cell an offset of the table reaches from (x, y); the offsets are whole cells.</summary>
    public static (int X, int Y) Reach(int x, int y, Vector2 offset) =>
        (x + (int)MathF.Round(offset.X), y + (int)MathF.Round(offset.Y));

    public override void Clear()
    {
        base.Clear();
        ClearFurther(Piece.GameGrid, Piece.X, Piece.Y);
    }

    public override void ClearFurther(IClearingBoard board, int x, int y) =>
        BoardRules.ClearExplosion(board, x, y, ExplosionVectors[(int)Explosion]);

    private static IReadOnlyList<Vector2>[] BuildExplosionVectors()
    {
        int[] small = [-1, 0, 0, -1, 0, 1, 1, 0];
        int[] medium =
        [
            -1, -1, -1, 1, 1, -1, 1, 1, 2, 0, 2, 1, 2, -1, -2, 0, -2, 1, -2, -1,
            1, 2, 0, 2, -1, 2, 1, -2, 0, -2, -1, -2,
        ];
        int[] large =
        [
            -3, 1, -3, 0, -3, -1, 3, 1, 3, 0, 3, -1, -1, 3, 0, 3, 1, 3, -1, -3, 0, -3, 1, -3,
            -2, 2, -2, -2, 2, 2, 2, -2,
        ];
        int[] extraLarge =
        [
            -4, 1, -4, 0, -4, -1, 4, 1, 4, 0, 4, -1, -1, 4, 0, 4, 1, 4, -1, -4, 0, -4, 1, -4,
            -3, 2, -2, 3, 3, 2, 2, 3, -3, -2, -2, -3, 3, -2, 2, -3,
        ];
        var tables = new IReadOnlyList<Vector2>[4];
        var running = new List<Vector2>();
        var rings = new[] { small, medium, large, extraLarge };
        for (var size = 0; size < rings.Length; size++)
        {
            for (var i = 0; i < rings[size].Length; i += 2) running.Add(new Vector2(rings[size][i], rings[size][i + 1]));
            tables[size] = running.ToArray();
        }
        return tables;
    }
}
