using System.Runtime.InteropServices;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// The C library's heap, which raylib, the font rasteriser and the graphics driver allocate from. Memory they free
/// stays with the heap (each worker thread's arena keeps its own) until the heap is trimmed.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable;

    /// <summary>Gives the free memory of every arena back to the system; only the GNU C library can, elsewhere this does nothing.</summary>
    public static void Trim()
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Log.Info($"the C library cannot give freed memory back ({e.Message})");
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
