using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tidewalk.Desktop.Audio;
using Tidewalk.Engine.Audio;

namespace Tidewalk.Desktop.Native;

/// <summary>
/// Holds raylib's output under full scale: raylib sums every playing sound and stream on its device thread and hands
/// the mix (stereo floats) to this processor before it is converted for the speakers, so the limiter sees exactly
/// what would clip. With a capture, the mix before and after the limiter and the music streams' own frames go to it.
/// </summary>
internal sealed unsafe class MixLimiter : IDisposable
{
    private const int DeviceChannels = 2;

    // raylib's callbacks carry no context and a process has one audio device, so what they run lives here;
    // the device thread reads it, the main thread sets it around attaching and detaching.
    private static volatile DeviceMix? _device;

    private MixLimiter()
    {
    }

    /// <summary>Attaches a limiter to the device's mix. The device's rate is not exposed; the clips' rate sets the limiter's timing.</summary>
    public static MixLimiter Attach(MixCapture? capture)
    {
        _device = new DeviceMix(new PeakLimiter(AudioClip.DefaultSampleRate, DeviceChannels), capture);
        Raylib.AttachAudioMixedProcessor(&Process);
        return new MixLimiter();
    }

    /// <summary>Lets the capture hear a music stream's frames apart from the rest of the mix.</summary>
    public static void TapMusic(AudioStream stream) => Raylib.AttachAudioStreamProcessor(stream, &Music);

    public static void UntapMusic(AudioStream stream) => Raylib.DetachAudioStreamProcessor(stream, &Music);

    public void Dispose()
    {
        Raylib.DetachAudioMixedProcessor(&Process);
        _device = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames) => _device?.Process(new Span<float>(buffer, (int)frames * DeviceChannels));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Music(void* buffer, uint frames) => _device?.Capture?.AddMusic(new ReadOnlySpan<float>(buffer, (int)frames * DeviceChannels));

    private sealed class DeviceMix(PeakLimiter limiter, MixCapture? capture)
    {
        public MixCapture? Capture => capture;

        public void Process(Span<float> mix)
        {
            if (capture is null)
            {
                limiter.Process(mix);
                return;
            }

            limiter.Process(mix, capture.BeginMix(mix));
            capture.EndMix(mix);
        }
    }
}
