using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tidewalk.Engine.Audio;

namespace Tidewalk.Desktop.Native;

/// <summary>
/// Holds raylib's output under full scale: raylib sums every playing sound and stream on its device thread and hands
/// the mix (stereo floats) to this processor before it is converted for the speakers, so the limiter sees exactly
/// what would clip.
/// </summary>
internal sealed unsafe class MixLimiter : IDisposable
{
    private const int DeviceChannels = 2;

    // raylib's callback carries no context and a process has one audio device, so the limiter it runs lives here;
    // the device thread reads it, the main thread sets it around attaching and detaching.
    private static volatile PeakLimiter? _deviceLimiter;

    private MixLimiter()
    {
    }

    /// <summary>Attaches a limiter to the device's mix. The device's rate is not exposed; the clips' rate sets the limiter's timing.</summary>
    public static MixLimiter Attach()
    {
        _deviceLimiter = new PeakLimiter(AudioClip.DefaultSampleRate, DeviceChannels);
        Raylib.AttachAudioMixedProcessor(&Process);
        return new MixLimiter();
    }

    public void Dispose()
    {
        Raylib.DetachAudioMixedProcessor(&Process);
        _deviceLimiter = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames) => _deviceLimiter?.Process(new Span<float>(buffer, (int)frames * DeviceChannels));
}
