using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.UI;

/// <summary>
/// A control the keyboard's focus can reach, with its rectangle on the screen. <see cref="Group"/> places it among
/// the others: the view of the scroll view it sits in (whose buttons stay together), or its own rectangle.
/// </summary>
internal readonly record struct FocusTarget(UiControl Control, Rect Screen, UiScrollView? Scroll, Rect Group);
