using Nebulark.Config;
using Nebulark.Scripts.Core;

namespace Nebulark.Workshop;

/// <summary>
/// A level being made in the workshop is a level definition whose board is written out in full as layout rows, one
/// character of the layout alphabet per cell. These build a new one and change its cells and its size.
/// </summary>
public static class LevelDraft
{
    public const int NewSide = 9;

    /// <summary>An open 9 × 9 board, 20 moves to clear 20 blue planets, six colours of equal weight.</summary>
    public static LevelDefinition New() => new()
    {
        Width = NewSide,
        Height = NewSide,
        LayoutRows = Rows(NewSide, NewSide),
        Goals = [new GoalDefinition(PlanetType.BlueRings, null, 20)],
        TargetScore = 5000,
    };

    /// <summary>The draft's rows, as many as its height, each as wide as its width; a definition without rows (a
    /// built-in layout's) is read as open cells.</summary>
    public static IReadOnlyList<string> RowsOf(LevelDefinition draft) =>
        draft.LayoutRows is { Count: > 0 } rows && rows.Count == draft.Height && rows.All(r => r.Length == draft.Width)
            ? rows
            : Fitted(draft.LayoutRows ?? [], draft.Width, draft.Height);

    public static CellKind CellAt(LevelDefinition draft, int x, int y) => CellKind.Of(RowsOf(draft)[y][x]);

    public static bool Holds(LevelDefinition draft, int x, int y) => x >= 0 && y >= 0 && x < draft.Width && y < draft.Height;

    /// <summary>The draft with one cell painted; the same draft when the cell already is of that kind.</summary>
    public static LevelDefinition WithCell(LevelDefinition draft, int x, int y, CellKind kind)
    {
        if (!Holds(draft, x, y)) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is not on the {draft.Width} × {draft.Height} board");
        var rows = RowsOf(draft);
        if (rows[y][x] == kind.Symbol) return draft;
        var row = rows[y].ToCharArray();
        row[x] = kind.Symbol;
        return draft with { LayoutRows = [.. rows.Select((r, i) => i == y ? new string(row) : r)] };
    }

    /// <summary>The draft on a board of another size: what fits keeps its place from the top left, new cells are open.</summary>
    public static LevelDefinition Resized(LevelDefinition draft, int width, int height) =>
        draft with { Width = width, Height = height, LayoutRows = Fitted(RowsOf(draft), width, height) };

    private static string[] Fitted(IReadOnlyList<string> rows, int width, int height) =>
        [.. Enumerable.Range(0, height).Select(y =>
        {
            var row = y < rows.Count ? rows[y] : "";
            return row.Length >= width ? row[..width] : row + new string(CellKind.OpenSymbol, width - row.Length);
        })];

    private static string[] Rows(int width, int height) => Fitted([], width, height);
}
