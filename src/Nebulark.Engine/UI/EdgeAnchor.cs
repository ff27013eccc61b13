namespace Nebulark.Engine.UI;

/// <summary>
/// Where one edge of a widget sits: at <paramref name="Relative"/> across the matching axis of the target
/// (0 = its left or bottom edge, 1 = its right or top edge) plus <paramref name="Absolute"/> units of the
/// widget's parent (reference pixels when nothing is scaled), positive to the right and up.
/// </summary>
public readonly record struct EdgeAnchor(Widget Target, float Relative, float Absolute);
