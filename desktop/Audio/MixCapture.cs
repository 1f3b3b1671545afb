using System.Globalization;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Desktop.Audio;

/// <summary>
/// Records the device's mix as it leaves the limiter, with the music and effects buses apart and the limiter's gain,
/// for <c>--audio-capture</c>. The device thread copies each buffer into a ring made at the start, so it allocates
/// nothing and never waits; a writer thread of its own drains the ring into the files (<see cref="CaptureFiles"/>).
/// The music bus is what the looping streams hand the mixer, scaled as the mixer scales them; the effects bus is
/// the rest of the mix before the limiter.
/// </summary>
public sealed class MixCapture : IDisposable
{
    public const int Channels = 2;

    /// <summary>raylib's mixer gives a centred stream this share of its volume on each side (its pan law at 0.5).</summary>
    public const float CentrePan = 0.6875f;

    /// <summary>Mix left and right, music left and right, effects left and right, the limiter's gain.</summary>
    private const int FloatsPerFrame = 7;
    private const int MaxBufferFrames = 16384;
    private const int RingSeconds = 4;
    private static readonly TimeSpan DrainInterval = TimeSpan.FromMilliseconds(20);

    private readonly CaptureFiles _files;
    private readonly float[] _premix = new float[MaxBufferFrames * Channels];
    private readonly float[] _music = new float[MaxBufferFrames * Channels];
    private readonly float[] _gains = new float[MaxBufferFrames];
    private readonly float[] _ring;
    private readonly long _ringFrames;
    private readonly List<MixEvent> _events = new(4096);
    private readonly Thread _writer;
    private int _musicAt;
    private bool _overLong;
    private long _written;
    private long _read;
    private long _dropped;
    private volatile float _musicLevel = CentrePan;
    private volatile bool _stopping;

    public MixCapture(string path, int sampleRate)
    {
        SampleRate = sampleRate;
        _files = new CaptureFiles(path, sampleRate);
        _ringFrames = (long)sampleRate * RingSeconds;
        _ring = new float[_ringFrames * FloatsPerFrame];
        _writer = new Thread(Drain) { IsBackground = true, Name = "mix capture" };
        _writer.Start();
    }

    public int SampleRate { get; }

    /// <summary>Device frames captured so far.</summary>
    public long Frames => Volatile.Read(ref _written);

    /// <summary>The volume the music streams play at (the main thread sets it as it sets theirs).</summary>
    public void SetMusicVolume(float volume) => _musicLevel = volume * CentrePan;

    /// <summary>Notes what the game asked of the mix, at the frame the device has reached (main thread).</summary>
    public void Mark(MixEventKind kind, string name)
    {
        lock (_events)
        {
            _events.Add(new MixEvent(Frames, kind, name));
        }
    }

    /// <summary>Device thread, before the limiter: keeps the mix as the mixer summed it; returns where the limiter writes its gains.</summary>
    public Span<float> BeginMix(ReadOnlySpan<float> mix)
    {
        _overLong = mix.Length > _premix.Length;
        if (_overLong)
        {
            return [];
        }

        mix.CopyTo(_premix);
        return _gains.AsSpan(0, mix.Length / Channels);
    }

    /// <summary>
    /// Device thread, from a music stream's processor: its frames for this buffer, before the mixer's volume. Several
    /// streams come one after the other, each over the whole buffer; they are folded together at its end.
    /// </summary>
    public void AddMusic(ReadOnlySpan<float> frames)
    {
        var room = Math.Min(frames.Length, _music.Length - _musicAt);
        var level = _musicLevel;
        for (var i = 0; i < room; i++)
        {
            _music[_musicAt + i] = frames[i] * level;
        }

        _musicAt += room;
    }

    /// <summary>Device thread, after the limiter: the buffer as it goes to the speakers.</summary>
    public void EndMix(ReadOnlySpan<float> output)
    {
        var samples = output.Length;
        if (_overLong || _written - Volatile.Read(ref _read) + (samples / Channels) > _ringFrames)
        {
            _dropped += samples / Channels;
            ClearMusic(samples);
            return;
        }

        for (var wrap = samples; wrap < _musicAt; wrap += samples)
        {
            for (var i = 0; i < samples && wrap + i < _musicAt; i++)
            {
                _music[i] += _music[wrap + i];
            }
        }

        var at = _written;
        for (var frame = 0; frame < samples / Channels; frame++, at++)
        {
            var slot = (int)(at % _ringFrames) * FloatsPerFrame;
            var s = frame * Channels;
            _ring[slot] = output[s];
            _ring[slot + 1] = output[s + 1];
            _ring[slot + 2] = _music[s];
            _ring[slot + 3] = _music[s + 1];
            _ring[slot + 4] = _premix[s] - _music[s];
            _ring[slot + 5] = _premix[s + 1] - _music[s + 1];
            _ring[slot + 6] = _gains[frame];
        }

        ClearMusic(samples);
        Volatile.Write(ref _written, at);
    }

    public void Dispose()
    {
        _stopping = true;
        _writer.Join();
        lock (_events)
        {
            _files.WriteEvents(_events);
        }

        _files.Dispose();
        if (_dropped > 0)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The audio capture lost {_dropped} frames its writer could not keep up with."));
        }
    }

    private void ClearMusic(int samples)
    {
        Array.Clear(_music, 0, Math.Min(_music.Length, Math.Max(samples, _musicAt)));
        _musicAt = 0;
    }

    private void Drain()
    {
        while (true)
        {
            var stopping = _stopping;
            var written = Volatile.Read(ref _written);
            while (_read < written)
            {
                var start = _read % _ringFrames;
                var count = Math.Min(written - _read, _ringFrames - start);
                _files.Write(_ring.AsSpan((int)(start * FloatsPerFrame), (int)(count * FloatsPerFrame)));
                Volatile.Write(ref _read, _read + count);
            }

            if (stopping)
            {
                return;
            }

            Thread.Sleep(DrainInterval);
        }
    }
}
