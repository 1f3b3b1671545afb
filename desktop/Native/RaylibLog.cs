using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Desktop.Native;

/// <summary>
/// Raylib's messages go into the program's log instead of straight to the terminal: its warnings are notices
/// (the failures that matter are checked and logged where they happen), its errors stay errors.
/// </summary>
public static unsafe class RaylibLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        var message = "[RAYLIB] " + Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
        Log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Info, message);
    }
}
