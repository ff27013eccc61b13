/*
 * Opens its own connection to the X display, builds a WM_PROTOCOLS client message that carries the
 * WM_DELETE_WINDOW atom, sends it to the window and closes the connection. The structure and the
 * imports below mirror libX11's C declarations, so field offsets and parameter types must stay in
 * step with them. Sending only delivers the request; the window's program decides what to do with
 * it.
 */
using System.Runtime.InteropServices;

namespace Nebulark.Desktop.Tests;

/// <summary>
/// Asks a window to close the way a window manager's close button does: the X client message WM_DELETE_WINDOW.
/// (xdotool's windowclose destroys the window outright instead, which no player can do.)
/// </summary>
internal static class WindowCloseRequest
{
    private const int ClientMessage = 33;

    public static void Send(string window)
    {
        // Takes decimal digits only; an id written as 0x... throws here, before a connection is
        // opened.
        var id = nuint.Parse(window, System.Globalization.CultureInfo.InvariantCulture);
        // With a null name, Xlib takes the display from the DISPLAY variable.
        var display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("the X display could not be opened to ask the window to close");
        try
        {
            var message = new XClientMessageEvent
            {
                Type = ClientMessage,
                Window = id,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                Format = 32,
            };
            message.Data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", false);
            // With an empty event mask, X delivers the event to the client that created the
            // window.
            if (XSendEvent(display, id, false, 0, ref message) == 0) throw new InvalidOperationException($"the close request could not be sent to window {window}");
            // Xlib buffers requests, so this pushes the message out to the server.
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>XClientMessageEvent inside the XEvent union (24 longs) on a 64-bit system.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        /// <summary>
        /// A C int takes 4 bytes, but the long after it is aligned to 8, hence the gap before the
        /// next offset.
        /// </summary>
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public nuint Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public nint Display;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        /// <summary>
        /// First of the message's five longs; the rest stay zero within the structure's 192 bytes.
        /// </summary>
        [FieldOffset(56)] public nint Data0;
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nint XOpenDisplay(string? name);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nuint XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, nuint window, bool propagate, nint mask, ref XClientMessageEvent e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
