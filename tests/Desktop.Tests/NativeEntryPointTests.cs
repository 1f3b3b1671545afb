using Tidewalk.Desktop.Native;

namespace Tidewalk.Desktop.Tests;

/// <summary>
/// The native table's raylib entries against the libraylib the build ships (the Raylib-cs package's). A missing
/// entry only switches a feature off at run time (input sampled once a frame, no early flush), so it fails here.
/// </summary>
public sealed unsafe class NativeEntryPointTests
{
    [Fact]
    public void The_shipped_raylib_has_every_symbol_the_native_table_finds_in_it()
    {
        var library = ShippedRaylib();
        var wanted = NativeEntryPoints.All.Where(e => e.Library == NativeEntryPoints.Raylib).ToList();
        var names = wanted.Select(e => e.Name).Append(RaylibLocalSymbols.Anchor).ToList();
        var exported = ElfSymbols.Find(library, names, ElfSymbolTable.Dynamic);
        var own = ElfSymbols.Find(library, names, ElfSymbolTable.Full);

        var missing = wanted
            .Where(e => !(e.Lookup == NativeLookup.Local ? own : exported).ContainsKey(e.Name))
            .Select(e => $"{e.Name} ({e.Lookup})")
            .ToList();

        // The local functions are placed by the anchor, so it must be in both tables: exported, and in the file's own.
        if (wanted.Any(e => e.Lookup == NativeLookup.Local) && !(exported.ContainsKey(RaylibLocalSymbols.Anchor) && own.ContainsKey(RaylibLocalSymbols.Anchor)))
        {
            missing.Add($"{RaylibLocalSymbols.Anchor} (the anchor)");
        }

        Assert.True(wanted.Count > 0, "the native table has no raylib entries");
        Assert.True(missing.Count == 0, $"{library} lacks: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Raylibs_window_functions_are_placed_in_this_process_where_they_answer()
    {
        Assert.True(NativeEntryPoints.GlfwSetMouseButtonCallback != null, "glfwSetMouseButtonCallback was not placed");
        Assert.True(NativeEntryPoints.GlfwSetKeyCallback != null, "glfwSetKeyCallback was not placed");
        var currentContext = NativeEntryPoints.GlfwGetCurrentContext;
        Assert.True(currentContext != null, "glfwGetCurrentContext was not placed");

        // Placed at the wrong address it would run other code; placed right it names no window, as none is open here.
        Assert.Equal(0, currentContext());
    }

    private static string ShippedRaylib()
    {
        string[] candidates =
        [
            Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"),
            Path.Combine(AppContext.BaseDirectory, "libraylib.so"),
        ];
        return candidates.FirstOrDefault(File.Exists) ?? throw new FileNotFoundException($"no libraylib.so in the build output {AppContext.BaseDirectory}");
    }
}
