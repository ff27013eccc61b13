using System.Globalization;
using Nebulark.Config;
using Nebulark.Engine;
using Nebulark.Engine.Storage;

namespace Nebulark.Desktop.Hosting;

/// <summary>
/// The game window's size in pixels: the portrait shape it takes at first start, the size it remembers between
/// runs (in the store, as "{width}x{height}"), how a remembered size is fitted to a smaller monitor, and the bounds
/// every size is kept in: at least <see cref="Smallest"/> (or the monitor, when that is smaller), at most the monitor.
/// </summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The store key of the remembered size; the game's own save has no such key.</summary>
    public const string StoreKey = "desktop.windowSize";

    /// <summary>At first start the window is at most this share of the monitor's height.</summary>
    public const double FirstStartHeightShare = 0.9;

    /// <summary>The board and its display are laid out for a portrait 9:16 screen.</summary>
    public const int ShapeWidth = 9, ShapeHeight = 16;

    /// <summary>The smallest window the board and its display stay playable in.</summary>
    public static readonly WindowSize Smallest = new(320, 480);

    /// <summary>The widest and tallest window any monitor is taken to hold; a remembered size beyond it is not one the game wrote.</summary>
    public const int LargestSide = 16384;

    /// <summary>The portrait shape at most 90 % of the monitor's height and never wider than the monitor.</summary>
    public static WindowSize FirstStart(WindowSize monitor)
    {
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
    /// written (not a size, smaller than <see cref="Smallest"/>, a side beyond <see cref="LargestSide"/>): that one is
    /// logged and forgotten, so it is not read again.
    /// </summary>
    public static WindowSize? Remembered(KeyValueStore store)
    {
        if (!store.HasKey(StoreKey)) return null;
        var text = store.GetString(StoreKey);
        if (TryParse(text, out var size) && size.Width >= Smallest.Width && size.Height >= Smallest.Height &&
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

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");

    public static implicit operator (int Width, int Height)(WindowSize size) => (size.Width, size.Height);
}
