using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// Sends raylib's own lines to the game's log rather than to standard output, so the player reads what the game
/// says and not what its libraries say. Only its warnings and errors: it reports every step of its start-up otherwise.
/// </summary>
internal static unsafe class RaylibLog
{
    public static void Route()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* arguments)
    {
        try
        {
            var severity = level >= (int)TraceLogLevel.Error ? LogLevel.Error : level >= (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info;
            Log.Write(severity, "raylib: " + Logging.GetLogMessage((nint)format, (nint)arguments));
        }
        catch (Exception e)
        {
            // Nothing may unwind into raylib's native code, which called this.
            Log.Exception(e, "a line of raylib's could not be logged");
        }
    }
}
