using System.Globalization;

namespace Tidewalk.Desktop.Audio;

/// <summary>
/// The files of one capture: FILE.wav the final mix (stereo); FILE.stems.wav the music bus (left, right), the
/// effects bus (left, right) and the limiter's gain, frame for frame with the mix before the limiter; and
/// FILE.events.tsv the device frame, kind and name of every music start and stop and every effect played.
/// </summary>
public sealed class CaptureFiles : IDisposable
{
    public const int StemChannels = 5;
    private const int FramesAtOnce = 4096;
    private readonly FloatWavWriter _mix;
    private readonly FloatWavWriter _stems;
    private readonly string _events;
    private readonly float[] _mixScratch = new float[FramesAtOnce * MixCapture.Channels];
    private readonly float[] _stemScratch = new float[FramesAtOnce * StemChannels];

    public CaptureFiles(string path, int sampleRate)
    {
        _mix = new FloatWavWriter(path, MixCapture.Channels, sampleRate);
        _stems = new FloatWavWriter(StemsPath(path), StemChannels, sampleRate);
        _events = EventsPath(path);
    }

    public static string StemsPath(string path) => Path.ChangeExtension(path, ".stems.wav");

    public static string EventsPath(string path) => Path.ChangeExtension(path, ".events.tsv");

    /// <summary>Frames of seven values: the mix's two, then the stems' five.</summary>
    public void Write(ReadOnlySpan<float> frames)
    {
        const int width = MixCapture.Channels + StemChannels;
        while (frames.Length >= width)
        {
            var count = Math.Min(frames.Length / width, FramesAtOnce);
            for (var f = 0; f < count; f++)
            {
                var frame = frames.Slice(f * width, width);
                frame[..MixCapture.Channels].CopyTo(_mixScratch.AsSpan(f * MixCapture.Channels));
                frame[MixCapture.Channels..].CopyTo(_stemScratch.AsSpan(f * StemChannels));
            }

            _mix.Write(_mixScratch.AsSpan(0, count * MixCapture.Channels));
            _stems.Write(_stemScratch.AsSpan(0, count * StemChannels));
            frames = frames[(count * width)..];
        }
    }

    public void WriteEvents(IEnumerable<MixEvent> events) =>
        File.WriteAllLines(_events, events.Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.Frame}\t{e.Kind}\t{e.Name}")));

    public void Dispose()
    {
        _mix.Dispose();
        _stems.Dispose();
    }
}
