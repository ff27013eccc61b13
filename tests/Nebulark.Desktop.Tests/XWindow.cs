using System.Globalization;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Nebulark.Desktop.Tests;

/// <summary>
/// What xdotool cannot do to a game window, done through the X library itself: read back the pixels the window
/// shows, and ask it to close as a window manager does when the player clicks the close button.
/// </summary>
internal static class XWindow
{
    private const string LibX11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const int ClientMessage = 33;
    private const ulong AllPlanes = ulong.MaxValue;

    /// <summary>Writes what <paramref name="window"/> shows right now to a PNG at <paramref name="path"/>.</summary>
    public static void Capture(string window, string path)
    {
        WithDisplay(display =>
        {
            var id = Id(window);
            if (XGetWindowAttributes(display, id, out var attributes) == 0) throw new InvalidOperationException($"the window {window} has gone");
            var image = XGetImage(display, id, 0, 0, (uint)attributes.Width, (uint)attributes.Height, AllPlanes, ZPixmap);
            if (image == IntPtr.Zero) throw new InvalidOperationException($"the pixels of window {window} could not be read");
            try
            {
                Save(image, path);
            }
            finally
            {
                _ = XFree(Marshal.ReadIntPtr(image, 16));
                _ = XFree(image);
            }
        });
    }

    /// <summary>Sends the window the close request (WM_DELETE_WINDOW) that a click on its close button sends.</summary>
    public static void AskToClose(string window)
    {
        WithDisplay(display =>
        {
            var id = Id(window);
            // An XClientMessageEvent inside the 24 longs of an XEvent: type, serial, send_event, display, window,
            // message_type, format, then the data longs.
            var message = new byte[24 * 8];
            BitConverter.GetBytes(ClientMessage).CopyTo(message, 0);
            BitConverter.GetBytes(id).CopyTo(message, 32);
            BitConverter.GetBytes((ulong)XInternAtom(display, "WM_PROTOCOLS", false)).CopyTo(message, 40);
            BitConverter.GetBytes(32).CopyTo(message, 48);
            BitConverter.GetBytes((ulong)XInternAtom(display, "WM_DELETE_WINDOW", false)).CopyTo(message, 56);
            if (XSendEvent(display, id, false, 0, message) == 0) throw new InvalidOperationException($"the close request could not be sent to window {window}");
            _ = XFlush(display);
        });
    }

    private static void Save(IntPtr image, string path)
    {
        int width = Marshal.ReadInt32(image, 0), height = Marshal.ReadInt32(image, 4);
        int stride = Marshal.ReadInt32(image, 44), bitsPerPixel = Marshal.ReadInt32(image, 48);
        if (bitsPerPixel != 32) throw new InvalidOperationException($"the display has {bitsPerPixel} bits a pixel; the window tests read 32 (xvfb-run -s \"-screen 0 WxHx24\")");
        var data = Marshal.ReadIntPtr(image, 16);
        var pixels = new byte[stride * height];
        Marshal.Copy(data, pixels, 0, pixels.Length);
        // A 24-bit visual keeps blue, green, red and a spare byte, which is no alpha.
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Opaque));
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            bitmap.InstallPixels(bitmap.Info, handle.AddrOfPinnedObject(), stride);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = File.Create(path);
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        }
        finally
        {
            handle.Free();
        }
    }

    private static void WithDisplay(Action<IntPtr> use)
    {
        // The game's windows are on the tests' own screen when they have one, not on the DISPLAY this process was
        // given: a window looked for on the wrong screen is an X error, and Xlib ends the whole test run for it.
        var name = XDisplay.Name ?? Environment.GetEnvironmentVariable("DISPLAY");
        var display = XOpenDisplay(name);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"the X display {name} cannot be opened");
        try
        {
            use(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private static ulong Id(string window) => ulong.Parse(window, CultureInfo.InvariantCulture);

    [StructLayout(LayoutKind.Sequential)]
    private struct WindowAttributes
    {
        public int X, Y, Width, Height;

        // The rest of XWindowAttributes, which is only read for the size.
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 128)]
        public byte[] Rest;
    }

    [DllImport(LibX11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XGetWindowAttributes(IntPtr display, ulong window, out WindowAttributes attributes);

    [DllImport(LibX11)]
    private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport(LibX11)]
    private static extern int XFree(IntPtr data);

    [DllImport(LibX11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport(LibX11)]
    private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long eventMask, byte[] message);

    [DllImport(LibX11)]
    private static extern int XFlush(IntPtr display);
}
