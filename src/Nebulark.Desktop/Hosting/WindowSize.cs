using System.Globalization;
using Nebulark.Config;
using Nebulark.Engine;
using Nebulark.Engine.Storage;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads.HouseAds;

namespace Nebulark.Desktop.Hosting;

/// <summary>
/// The game window's size in pixels: the shape it takes at first start (portrait on a portrait monitor, 16:9 on a
/// landscape one), the size it remembers between runs (in the store, as "{width}x{height}"), how a remembered size is
/// fitted to a smaller monitor, and the bounds every size is kept in: at least <see cref="Smallest"/> (or the monitor,
/// when that is smaller), at most the monitor.
/// </summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The store key of the remembered size; the game's own save has no such key.</summary>
    public const string StoreKey = "desktop.windowSize";

    /// <summary>At first start a portrait window is at most this share of the monitor's height.</summary>
    public const double FirstStartHeightShare = 0.9;

    /// <summary>At first start a landscape window takes at most this share of the monitor's width and height.</summary>
    public const double FirstStartLandscapeShare = 0.8;

    /// <summary>The board and its display are laid out for a portrait 9:16 screen.</summary>
    public const int ShapeWidth = 9, ShapeHeight = 16;

    /// <summary>
    /// The smallest window in which every text stays readable: the interface fits its 540 × 960 reference into the
    /// window less the banner's strip, and no text is set below <see cref="UiFactory.SmallestType"/> reference pixels,
    /// which this keeps at <see cref="UiFactory.SmallestTextPixels"/> screen pixels or more.
    /// </summary>
    public static readonly WindowSize Smallest = SmallestReadable();

    /// <summary>Older games let a window be this small; a remembered size below it is not one any game wrote.</summary>
    public static readonly WindowSize SmallestEverWritten = new(320, 480);

    /// <summary>The widest and tallest window any monitor is taken to hold; a remembered size beyond it is not one the game wrote.</summary>
    public const int LargestSide = 16384;

    /// <summary>
    /// On a monitor at least as tall as wide, the portrait shape at most 90 % of the monitor's height and never wider
    /// than the monitor; on a wider one, 16:9 at 80 % of the monitor, but no smaller than <see cref="Smallest"/>.
    /// </summary>
    public static WindowSize FirstStart(WindowSize monitor)
    {
        if (monitor.Width > monitor.Height)
        {
            var across = Math.Min(monitor.Width * FirstStartLandscapeShare, monitor.Height * FirstStartLandscapeShare * ShapeHeight / ShapeWidth);
            var down = Math.Max(across * ShapeWidth / ShapeHeight, Smallest.Height);
            across = Math.Max(across, down * ShapeHeight / ShapeWidth);
            return new WindowSize((int)Math.Min(across, monitor.Width), (int)Math.Min(down, monitor.Height));
        }
        var height = (int)(monitor.Height * FirstStartHeightShare);
        var width = height * ShapeWidth / ShapeHeight;
        if (width > monitor.Width) (width, height) = (monitor.Width, monitor.Width * ShapeHeight / ShapeWidth);
        return new WindowSize(Math.Max(width, 1), Math.Max(height, 1));
    }

    /// <summary>
    /// This size when it fits on the monitor; otherwise shrunk in its own shape to the bounds of a first start (the
    /// monitor's width, 90 % of its height), so that a window that no longer fits keeps clear of the monitor's edges.
    /// </summary>
    public WindowSize FittedTo(WindowSize monitor)
    {
        if (Width <= monitor.Width && Height <= monitor.Height) return this;
        var scale = Math.Min((double)monitor.Width / Width, (int)(monitor.Height * FirstStartHeightShare) / (double)Height);
        return new WindowSize(Math.Max((int)(Width * scale), 1), Math.Max((int)(Height * scale), 1));
    }

    /// <summary>This size kept within the monitor and no smaller than <see cref="Smallest"/>, or the monitor where that is smaller.</summary>
    public WindowSize ClampedTo(WindowSize monitor) => new(
        Math.Clamp(Width, Math.Min(Smallest.Width, monitor.Width), monitor.Width),
        Math.Clamp(Height, Math.Min(Smallest.Height, monitor.Height), monitor.Height));

    /// <summary>The size for this start: the remembered one fitted to the monitor, else the first-start shape; clamped to the monitor either way.</summary>
    public static WindowSize ForStart(KeyValueStore store, WindowSize monitor) =>
        (Remembered(store) is { } remembered ? remembered.FittedTo(monitor) : FirstStart(monitor)).ClampedTo(monitor);

    /// <summary>
    /// The size remembered in the store; null when none is, or when the stored text is no size the game could have
    /// written (not a size, smaller than <see cref="SmallestEverWritten"/>, a side beyond <see cref="LargestSide"/>):
    /// that one is logged and forgotten, so it is not read again.
    /// </summary>
    public static WindowSize? Remembered(KeyValueStore store)
    {
        if (!store.HasKey(StoreKey)) return null;
        var text = store.GetString(StoreKey);
        if (TryParse(text, out var size) && size.Width >= SmallestEverWritten.Width && size.Height >= SmallestEverWritten.Height &&
            size.Width <= LargestSide && size.Height <= LargestSide) return size;
        Log.Warning($"the remembered window size {QuotedValue.Of(text)} is not a window size; it is forgotten and the window takes its first-start shape");
        store.DeleteKey(StoreKey);
        return null;
    }

    public void Remember(KeyValueStore store) => store.SetString(StoreKey, ToString());

    /// <summary>Reads "{width}x{height}" with both sides positive.</summary>
    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        var parts = text?.Split('x');
        if (parts is not [var w, var h]) return false;
        if (!int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width) ||
            !int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height) ||
            width <= 0 || height <= 0) return false;
        size = new WindowSize(width, height);
        return true;
    }

    // A hair below the exact figure still counts as reaching it.
    private const double ReadableSlack = 1e-6;

    /// <summary>The least width and height whose interface scale sets the smallest type at the smallest text pixels.</summary>
    private static WindowSize SmallestReadable()
    {
        var scale = (double)UiFactory.SmallestTextPixels / UiFactory.SmallestType;
        var (least, leastHigh) = (UiRoot.DefaultReferenceWidth * scale, UiRoot.DefaultReferenceHeight * scale);
        var width = (int)Math.Ceiling(least - ReadableSlack);
        var height = (int)Math.Ceiling(leastHigh - ReadableSlack);
        // The banner's strip is rounded to whole pixels from the window's height.
        while (height - (int)MathF.Round(height * AdDisplay.BannerShare) < leastHigh - ReadableSlack) height++;
        return new WindowSize(width, height);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");

    public static implicit operator (int Width, int Height)(WindowSize size) => (size.Width, size.Height);
}
