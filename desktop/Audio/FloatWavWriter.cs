using System.Runtime.InteropServices;

namespace Tidewalk.Desktop.Audio;

/// <summary>
/// A WAV file of 32-bit float samples written as they come: the header is written with empty sizes and filled in
/// when the file is closed, so a capture of any length never holds its samples in memory.
/// </summary>
public sealed class FloatWavWriter : IDisposable
{
    private const short IeeeFloat = 3;
    private readonly FileStream _file;
    private long _dataBytes;

    public FloatWavWriter(string path, int channels, int sampleRate)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        using var header = new BinaryWriter(_file, System.Text.Encoding.ASCII, leaveOpen: true);
        header.Write("RIFF"u8);
        header.Write(0);
        header.Write("WAVEfmt "u8);
        header.Write(16);
        header.Write(IeeeFloat);
        header.Write((short)channels);
        header.Write(sampleRate);
        header.Write(sampleRate * channels * sizeof(float));
        header.Write((short)(channels * sizeof(float)));
        header.Write((short)32);
        header.Write("data"u8);
        header.Write(0);
    }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        _file.Write(MemoryMarshal.AsBytes(interleaved));
        _dataBytes += interleaved.Length * sizeof(float);
    }

    public void Dispose()
    {
        var data = (int)Math.Min(_dataBytes, int.MaxValue - 36);
        _file.Position = 4;
        _file.Write(BitConverter.GetBytes(36 + data));
        _file.Position = 40;
        _file.Write(BitConverter.GetBytes(data));
        _file.Dispose();
    }
}
