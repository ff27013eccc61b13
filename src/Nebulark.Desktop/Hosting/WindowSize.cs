using System.Globalization;
using Nebulark.Engine;
using Nebulark.Engine.Storage;

namespace Nebulark.Desktop.Hosting;

/// <summary>
/// The game window's size in pixels: the portrait shape it takes at first start, the size it remembers between
/// runs (in the store, as "{width}x{height}") and how a remembered size is fitted to a smaller monitor.
/// </summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The store key of the remembered size; the game's own save has no such key.</summary>
    public const string StoreKey = "desktop.windowSize";

    /// <summary>At first start the window is at most this share of the monitor's height.</summary>
    public const double FirstStartHeightShare = 0.9;

    /// <summary>The board and its display are laid out for a portrait 9:16 screen.</summary>
    public const int ShapeWidth = 9, ShapeHeight = 16;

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

    /// <summary>The size for this start: the remembered one fitted to the monitor, else the first-start shape.</summary>
    public static WindowSize ForStart(KeyValueStore store, WindowSize monitor) =>
        Remembered(store) is { } remembered ? remembered.FittedTo(monitor) : FirstStart(monitor);

    /// <summary>The size remembered in the store; null when none is, or when the stored text is not a size (it is logged and ignored).</summary>
    public static WindowSize? Remembered(KeyValueStore store)
    {
        if (!store.HasKey(StoreKey)) return null;
        var text = store.GetString(StoreKey);
        if (TryParse(text, out var size)) return size;
        Log.Warning($"the remembered window size '{text}' is not a size; the window takes its first-start shape");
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
