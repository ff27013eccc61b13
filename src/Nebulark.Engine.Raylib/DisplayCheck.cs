using System.Runtime.InteropServices;
using System.Text;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// Tries the X display the window would open on, before raylib is asked to: raylib's window library, given a
/// display it cannot open, logs a warning and then crashes the process. raylib as packaged speaks X11 only, so a
/// Wayland session needs XWayland. The X library writes the server's refusal ("Authorization required…") to
/// standard error; the check catches it and puts it into its own one-line reason.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>How much of a display name, and of the X library's words, a reason repeats.</summary>
    private const int ShownNameLength = 60, ShownRefusalLength = 200;

    private const int ReasonBytes = 4096;

    /// <summary>Why no window can be opened here, as "cannot open the display …", or null when one can.</summary>
    public static string? WhyNotOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "cannot open the display (DISPLAY is not set)"
                : "cannot open the display (DISPLAY is not set; under Wayland the window needs XWayland)";
        }
        var name = Shown(display, ShownNameLength);
        try
        {
            var refusal = WithStandardErrorCaught(() =>
            {
                var connection = XOpenDisplay(null);
                if (connection == 0) return false;
                _ = XCloseDisplay(connection);
                return true;
            }, out var opened);
            if (opened) return null;
            return refusal.Length > 0
                ? $"cannot open the display {name} ({refusal})"
                : $"cannot open the display {name} (no X server answers there)";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"cannot open the display {name} (the X library libX11 is missing: {e.Message})";
        }
    }

    /// <summary>Runs <paramref name="action"/> with standard error sent into a pipe; returns what was written there, on one line.</summary>
    private static string WithStandardErrorCaught(Func<bool> action, out bool result)
    {
        const int standardError = 2;
        Span<int> pipe = stackalloc int[2];
        var saved = dup(standardError);
        if (saved < 0 || pipe2(ref pipe[0], CloseOnExec | NonBlocking) != 0)
        {
            if (saved >= 0) _ = close(saved);
            result = action();
            return "";
        }
        try
        {
            _ = dup2(pipe[1], standardError);
            result = action();
        }
        finally
        {
            _ = dup2(saved, standardError);
            _ = close(saved);
            _ = close(pipe[1]);
        }
        var bytes = new byte[ReasonBytes];
        var length = (int)read(pipe[0], ref bytes[0], bytes.Length);
        _ = close(pipe[0]);
        var text = length > 0 ? Encoding.UTF8.GetString(bytes, 0, length) : "";
        return string.Join("; ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(line => Shown(line, ShownRefusalLength)));
    }

    private static string Shown(string text, int length)
    {
        var oneLine = new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return oneLine.Length <= length ? oneLine : oneLine[..length] + "…";
    }

    private const int CloseOnExec = 0x80000;
    private const int NonBlocking = 0x800;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int fd, int target);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int pipe2(ref int fds, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial nint read(int fd, ref byte buffer, nint count);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
