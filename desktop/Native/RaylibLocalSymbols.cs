using System.Globalization;
using System.Runtime.InteropServices;

namespace Tidewalk.Desktop.Native;

/// <summary>
/// Places functions linked into raylib but not exported (its window library's, on Linux). Raylib's file lists them
/// in its own symbol table at addresses relative to where it is loaded; a function raylib exports, found both in
/// that table and in the loaded library, gives that place.
/// </summary>
internal static class RaylibLocalSymbols
{
    /// <summary>The exported function (raylib's bindings call it) that places the others.</summary>
    public const string Anchor = "InitWindow";

    /// <summary>The loaded addresses of the named functions; names not found are left out.</summary>
    public static Dictionary<string, nint> Place(nint library, IReadOnlyCollection<string> names)
    {
        var placed = new Dictionary<string, nint>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, Anchor, out var anchor) || LoadedFile(anchor) is not { } file)
        {
            return placed;
        }

        var symbols = ElfSymbols.Find(file, [.. names, Anchor], ElfSymbolTable.Full);
        if (!symbols.TryGetValue(Anchor, out var anchorInFile))
        {
            return placed;
        }

        var bias = (nint)((ulong)anchor - anchorInFile);
        foreach (var name in names)
        {
            if (symbols.TryGetValue(name, out var value))
            {
                placed[name] = bias + (nint)value;
            }
        }

        return placed;
    }

    /// <summary>The file mapped at an address of this process.</summary>
    private static string? LoadedFile(nint address)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var dash = line.IndexOf('-', StringComparison.Ordinal);
                var space = line.IndexOf(' ', StringComparison.Ordinal);
                var path = line.IndexOf('/', StringComparison.Ordinal);
                if (dash < 0 || space < dash || path < 0)
                {
                    continue;
                }

                var start = ulong.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                var end = ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                if ((ulong)address >= start && (ulong)address < end)
                {
                    return line[path..].Trim();
                }
            }
        }
        catch (IOException)
        {
        }

        return null;
    }
}
