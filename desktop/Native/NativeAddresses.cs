/*
 * Resolves a table of native entry points once and then answers lookups from the result. Resolve
 * groups the entries by library, loads each library, finds addresses by symbol table or by export,
 * and logs the outcome. Failures do not throw here: an entry without an address is simply not
 * stored, and the indexer answers 0 for it.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Desktop.Native;

/// <summary>Where each entry of a table of native entry points was found; an entry not found has no address (0).</summary>
internal sealed class NativeAddresses
{
    private readonly Dictionary<NativeEntry, nint> _found;

    private NativeAddresses(Dictionary<NativeEntry, nint> found) => _found = found;

    public nint this[NativeEntry entry] => _found.GetValueOrDefault(entry);

    /// <summary>Finds every entry, library by library, and logs in one line what was found and what was missing.</summary>
    public static NativeAddresses Resolve(IReadOnlyList<NativeEntry> entries)
    {
        var found = new Dictionary<NativeEntry, nint>();
        foreach (var library in entries.GroupBy(e => e.Library))
        {
            // A library that cannot be loaded leaves all its entries missing and the search goes
            // on with the next one.
            if (!Load(library.Key, out var handle))
            {
                continue;
            }

            var locals = library.Where(e => e.Lookup == NativeLookup.Local).Select(e => e.Name).ToArray();
            // All local names of a library are placed in one call, and none is made when there are
            // none.
            var placed = locals.Length > 0 ? RaylibLocalSymbols.Place(handle, locals) : [];
            foreach (var entry in library)
            {
                // A LoaderSlot takes the export path too, so its address is that of the variable,
                // which the caller must still read to get the function.
                var address = entry.Lookup == NativeLookup.Local ? placed.GetValueOrDefault(entry.Name)
                    : NativeLibrary.TryGetExport(handle, entry.Name, out var export) ? export : 0;
                if (address != 0)
                {
                    found[entry] = address;
                }
            }
        }

        Log.Info($"Native entry points found: {List(entries.Where(found.ContainsKey))}; missing: {List(entries.Where(e => !found.ContainsKey(e)))}.");
        return new NativeAddresses(found);
    }

    /// <summary>
    /// Raylib is looked up on behalf of its bindings' assembly, so that assembly's search rules
    /// apply; other libraries go by the system loader's.
    /// </summary>
    private static bool Load(string library, out nint handle) => library == NativeEntryPoints.Raylib
        ? NativeLibrary.TryLoad(library, typeof(Raylib).Assembly, null, out handle)
        : NativeLibrary.TryLoad(library, out handle);

    private static string List(IEnumerable<NativeEntry> entries) =>
        string.Join(", ", entries.Select(e => $"{e.Name} ({e.Library})")) is { Length: > 0 } list ? list : "none";
}
