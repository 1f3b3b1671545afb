using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tidewalk.Desktop.Native;

/// <summary>
/// The Linux sound library prints its own complaints to standard error while the audio device is sought
/// (dozens of lines on a machine without a sound card). Its error handler is replaced by one that says
/// nothing; whether a device was found is reported once by the window. Without the library nothing will complain.
/// </summary>
public static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (OperatingSystem.IsLinux() && NativeEntryPoints.SndLibErrorSetHandler is var setHandler && setHandler != null)
        {
            _ = setHandler(&Ignore);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
