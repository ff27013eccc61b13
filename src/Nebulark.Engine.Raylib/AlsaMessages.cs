using System.Runtime.InteropServices;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// ALSA, one of the sound systems raylib's audio library tries on Linux, writes every step of a failed search for
/// a device on standard error: some twenty lines on a machine without a sound card. The audio library's own
/// verdict reaches the log through raylib, so ALSA's lines are left out.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    /// <summary>Keeps ALSA's messages off standard error from now on; without ALSA there are none to keep off.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"ALSA is not at hand to quieten ({e.Message})");
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // ALSA passes the message's values after these; a function that takes only the fixed arguments is called alike.
    [UnmanagedCallersOnly]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
