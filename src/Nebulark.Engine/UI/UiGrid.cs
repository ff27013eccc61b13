using System.Numerics;
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.UI;

/// <summary>
/// Lays its children out in cells: the first child at the grid's own position, the next ones to the right
/// (or downwards), a new line after <see cref="MaxPerLine"/> cells. Children keep their own depth (z).
/// </summary>
public sealed class UiGrid : Component
{
    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;
    public float CellWidth { get; set; } = 100f;
    public float CellHeight { get; set; } = 100f;

    /// <summary>Cells per row (or per column); 0 puts every child on one line.</summary>
    public int MaxPerLine { get; set; }

    /// <summary>Whether inactive children are skipped, closing the gap they would leave.</summary>
    public bool HideInactive { get; set; } = true;

    /// <summary>Puts every child into its cell, in child order.</summary>
    public void Reposition()
    {
        if (MaxPerLine < 0) throw new InvalidOperationException($"the grid {this} has a negative line length ({MaxPerLine})");
        var index = 0;
        foreach (var child in Transform.Children.ToArray())
        {
            var o = child.Object;
            if (o.IsDestroyed || o.DestroyRequested || (HideInactive && !o.ActiveSelf)) continue;
            var along = MaxPerLine > 0 ? index % MaxPerLine : index;
            var line = MaxPerLine > 0 ? index / MaxPerLine : 0;
            var (column, row) = Arrangement == GridArrangement.Horizontal ? (along, line) : (line, along);
            child.LocalPosition = new Vector3(column * CellWidth, -row * CellHeight, child.LocalPosition.Z);
            index++;
        }
    }

    protected internal override void OnStart() => Reposition();
}
