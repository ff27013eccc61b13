using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.UI;

/// <summary>A widget that takes presses, with the part of the world where it takes them (its rectangle, cut to its
/// clipping panels) and what a press there lands on.</summary>
internal readonly record struct PressTaker(Widget Widget, UiControl? Control, UiScrollView? Scroll, Rect Area, Rect? Clip)
{
    public bool Contains(float x, float y) => Area.Contains(x, y) && (Clip is not { } c || c.Contains(x, y));
}
