using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tidewalk.Desktop.Audio;

/// <summary>
/// The Linux sound library prints its own complaints to standard error while the audio device is sought
/// (dozens of lines on a machine without a sound card). Its error handler is replaced by one that says
/// nothing; whether a device was found is reported once by the window.
/// </summary>
public static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (DllNotFoundException)
        {
            // No sound library at all: nothing will complain.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
