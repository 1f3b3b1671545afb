using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tidewalk.Desktop.Native;

/// <summary>Which of a 64-bit ELF file's symbol tables to read.</summary>
public enum ElfSymbolTable
{
    /// <summary>The file's own table (local symbols included); a stripped file has none.</summary>
    Full = 2,

    /// <summary>What the dynamic linker sees: the exports (and the imports, which have no address and are left out).</summary>
    Dynamic = 11,
}

/// <summary>Reads the addresses of named symbols from the symbol table of a 64-bit ELF file.</summary>
public static class ElfSymbols
{
    private const int HeaderSize = 64;
    private const int SectionHeaderSize = 64;

    /// <summary>The symbols' values (addresses relative to the library's load address); names not found are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names, ElfSymbolTable table)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = File.OpenHandle(path);
        var header = Read(file, 0, HeaderSize);
        if (header.Length < HeaderSize || header[0] != 0x7f || !header.AsSpan(1, 4).SequenceEqual("ELF\x02"u8))
        {
            return found;
        }

        // Only the section headers and the one table with its names are read, not the whole library (megabytes).
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (sectionSize != SectionHeaderSize)
        {
            return found;
        }

        var sections = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28)), sectionCount * SectionHeaderSize);
        var encoded = names.Select(n => (Bytes: Encoding.ASCII.GetBytes(n), Text: n)).ToArray();
        for (var i = 0; (i + 1) * SectionHeaderSize <= sections.Length; i++)
        {
            var section = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != (uint)table || (link + 1) * SectionHeaderSize > sections.Length)
            {
                continue;
            }

            var symbols = ReadSection(file, section);
            var strings = ReadSection(file, sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize));
            var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            for (var entry = 0; entrySize > 0 && entry + entrySize <= symbols.Length; entry += entrySize)
            {
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbols.AsSpan(entry + 8));
                var name = Name(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(entry)));
                if (value == 0)
                {
                    continue;
                }

                // Thousands of symbols are passed over: they are compared as bytes, and only a wanted one becomes a string.
                foreach (var (wanted, text) in encoded)
                {
                    if (name.SequenceEqual(wanted))
                    {
                        found.TryAdd(text, value);
                    }
                }
            }
        }

        return found;
    }

    private static byte[] ReadSection(SafeFileHandle file, ReadOnlySpan<byte> section) =>
        Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));

    private static byte[] Read(SafeFileHandle file, long offset, int length)
    {
        var bytes = new byte[Math.Clamp(length, 0, (int)Math.Max(0, RandomAccess.GetLength(file) - offset))];
        var read = 0;
        while (read < bytes.Length && RandomAccess.Read(file, bytes.AsSpan(read), offset + read) is var got and > 0)
        {
            read += got;
        }

        return bytes;
    }

    private static ReadOnlySpan<byte> Name(byte[] strings, uint start)
    {
        if (start >= strings.Length)
        {
            return [];
        }

        var name = strings.AsSpan((int)start);
        var end = name.IndexOf((byte)0);
        return end < 0 ? name : name[..end];
    }
}
