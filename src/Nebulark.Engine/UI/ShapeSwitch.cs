using Nebulark.Engine.Objects;
using Nebulark.Engine.Platform;

namespace Nebulark.Engine.UI;

/// <summary>
/// Arranges a screen for the shape of the window: the portrait arrangement while the screen is at least as tall as
/// it is wide, the landscape one while it is wider, and again each time a resize carries it across the square.
/// </summary>
public sealed class ShapeSwitch : Component
{
    private bool? _landscape;

    public Action? Portrait { get; set; }
    public Action? Landscape { get; set; }

    /// <summary>Whether a screen of this size takes the landscape arrangement: wider than it is tall.</summary>
    private static bool IsWide(PlatformServices platform) => platform.ScreenWidth > platform.ScreenHeight;

    protected internal override void OnCreate()
    {
        World.Platform.ScreenResized += Apply;
        Apply();
    }

    protected internal override void OnDestroyed() => World.Platform.ScreenResized -= Apply;

    private void Apply()
    {
        if (IsDestroyed) return;
        var wide = IsWide(World.Platform);
        if (wide == _landscape) return;
        _landscape = wide;
        (wide ? Landscape : Portrait)?.Invoke();
    }
}
