using System.Text;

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
    /// <summary>The symbols' values (addresses relative to the library's load address); names not found are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names, ElfSymbolTable table)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 64 || bytes[0] != 0x7f || bytes[1] != (byte)'E' || bytes[2] != (byte)'L' || bytes[3] != (byte)'F' || bytes[4] != 2)
        {
            return found;
        }

        var sections = (long)BitConverter.ToUInt64(bytes, 0x28);
        var sectionSize = BitConverter.ToUInt16(bytes, 0x3A);
        var sectionCount = BitConverter.ToUInt16(bytes, 0x3C);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sections + (i * sectionSize);
            if (BitConverter.ToUInt32(bytes, (int)header + 4) != (uint)table)
            {
                continue;
            }

            var offset = (long)BitConverter.ToUInt64(bytes, (int)header + 0x18);
            var size = (long)BitConverter.ToUInt64(bytes, (int)header + 0x20);
            var link = BitConverter.ToUInt32(bytes, (int)header + 0x28);
            var entrySize = (long)BitConverter.ToUInt64(bytes, (int)header + 0x38);
            var strings = (long)BitConverter.ToUInt64(bytes, (int)(sections + (link * sectionSize)) + 0x18);
            for (var entry = offset; entry + entrySize <= offset + size; entry += entrySize)
            {
                var name = Name(bytes, strings + BitConverter.ToUInt32(bytes, (int)entry));
                var value = BitConverter.ToUInt64(bytes, (int)entry + 8);
                if (value != 0 && names.Contains(name))
                {
                    found.TryAdd(name, value);
                }
            }
        }

        return found;
    }

    private static string Name(byte[] bytes, long start)
    {
        var end = start;
        while (end < bytes.Length && bytes[end] != 0)
        {
            end++;
        }

        return Encoding.ASCII.GetString(bytes, (int)start, (int)(end - start));
    }
}
