using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// The window's left-button presses and releases in the order they came, each where the pointer was, taken from
/// GLFW's button callback: raylib keeps only the button's state, which loses a click whose press and release both
/// arrive between two frames (a quick tap on a touchpad). raylib links GLFW in without exporting it, so GLFW's own
/// functions are found in the library's symbol table; raylib's callback is kept and called first, so raylib's
/// button state stays as it was.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const string Anchor = "GetWindowHandle";
    private const string CurrentContext = "glfwGetCurrentContext";
    private const string SetButtonCallback = "glfwSetMouseButtonCallback";
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    // GLFW calls back on the thread that polls the window's events, the one that runs the frames.
    private static readonly Queue<(bool Down, Vector2 Position)> Events = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    /// <summary>Sets the callback on the window raylib has opened; false, with the reason logged, where that cannot be done.</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            Log.Info("the mouse button is read once a frame: its events are taken only from raylib's Linux library");
            return false;
        }
        try
        {
            var anchor = NativeLibrary.GetExport(NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null), Anchor);
            var path = MappedFile(anchor);
            string[] wanted = [Anchor, CurrentContext, SetButtonCallback];
            var functions = ElfSymbols.Functions(path, wanted);
            if (functions.Count < wanted.Length) return Refuse($"{path} does not name {string.Join(", ", wanted.Where(f => !functions.ContainsKey(f)))}");
            var loadedAt = anchor - (nint)functions[Anchor];
            var currentContext = (delegate* unmanaged[Cdecl]<nint>)(loadedAt + (nint)functions[CurrentContext]);
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(loadedAt + (nint)functions[SetButtonCallback]);

            // The same window through GLFW and through raylib shows that the table describes the library that is loaded.
            var window = currentContext();
            if (window == 0 || window != (nint)GetWindowHandle()) return Refuse($"GLFW's current window {window:x} is not raylib's {(nint)GetWindowHandle():x}");
            Events.Clear();
            delegate* unmanaged[Cdecl]<nint, int, int, int, void> own = &OnButton;
            var previous = setCallback(window, own);
            // Set a second time on the same window, GLFW hands back this callback, which must not call itself.
            if ((nint)previous != (nint)own) _raylibCallback = previous;
            Log.Info("the mouse button is read from the window's events");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or EntryPointNotFoundException)
        {
            return Refuse(e.Message);
        }
    }

    /// <summary>The oldest press (down) or release not yet taken, with the pointer in raylib's window pixels.</summary>
    public static bool TryTake(out (bool Down, Vector2 Position) buttonEvent) => Events.TryDequeue(out buttonEvent);

    private static bool Refuse(string why)
    {
        Log.Warning($"the mouse button is read once a frame, so a click shorter than a frame is lost: {why}");
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // An exception must not unwind into GLFW's C frames.
        try
        {
            if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
            // raylib has followed the pointer's moves up to this event, so its position is where the button went.
            if (button == LeftButton && action is Press or Release) Events.Enqueue((action == Press, GetMousePosition()));
        }
        catch (Exception e)
        {
            Log.Exception(e, "taking a mouse button event");
        }
    }

    /// <summary>The file mapped at the address in this process.</summary>
    private static string MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset device inode path
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            var range = fields[0].Split('-');
            var (start, end) = (ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture), ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            if ((ulong)address >= start && (ulong)address < end) return fields[5].Trim();
        }
        throw new IOException($"no file is mapped at {address:x}");
    }
}
