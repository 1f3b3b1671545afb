namespace Tidewalk.Desktop.Native;

/// <summary>How a native entry point is found in its library.</summary>
public enum NativeLookup
{
    /// <summary>An exported function, as the dynamic linker finds it.</summary>
    Export,

    /// <summary>
    /// A function linked into raylib but not exported (its window library's, on Linux): found in raylib's file's own
    /// symbol table and placed by where the library was loaded (<see cref="RaylibLocalSymbols"/>).
    /// </summary>
    Local,

    /// <summary>
    /// An exported variable that holds the function's address, filled by raylib's OpenGL loader as the window
    /// opens: the variable is found at once, the function read from it once the window is open.
    /// </summary>
    LoaderSlot,
}

/// <summary>One native entry point the desktop calls beyond raylib's bindings: its symbol, its library and how it is found there.</summary>
public sealed record NativeEntry(string Name, string Library, NativeLookup Lookup);
