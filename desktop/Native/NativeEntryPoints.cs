namespace Tidewalk.Desktop.Native;

/// <summary>
/// The one table of native functions the desktop calls beyond raylib's bindings: each one's symbol, library, how
/// it is found and the pointer it is called through. They are resolved together the first time any is asked for,
/// and that is logged in one line (what was found, what was missing). A missing one is a null pointer, and its
/// user goes on without it.
/// </summary>
public static unsafe class NativeEntryPoints
{
    /// <summary>Raylib's library, loaded where raylib's bindings load it.</summary>
    public const string Raylib = "raylib";

    private static readonly NativeEntry CurrentContext = new("glfwGetCurrentContext", Raylib, NativeLookup.Local);
    private static readonly NativeEntry MouseButtonCallback = new("glfwSetMouseButtonCallback", Raylib, NativeLookup.Local);
    private static readonly NativeEntry KeyCallback = new("glfwSetKeyCallback", Raylib, NativeLookup.Local);
    private static readonly NativeEntry Flush = new("glad_glFlush", Raylib, NativeLookup.LoaderSlot);
    private static readonly NativeEntry SoundErrorHandler = new("snd_lib_error_set_handler", "libasound.so.2", NativeLookup.Export);
    private static readonly NativeEntry EnvironmentVariable = new("getenv", "libc", NativeLookup.Export);
    private static readonly NativeEntry SetEnvironmentVariable = new("setenv", "libc", NativeLookup.Export);
    private static readonly NativeEntry HeapTrim = new("malloc_trim", "libc", NativeLookup.Export);

    public static IReadOnlyList<NativeEntry> All { get; } = [CurrentContext, MouseButtonCallback, KeyCallback, Flush, SoundErrorHandler, EnvironmentVariable, SetEnvironmentVariable, HeapTrim];

    // Process-wide like the libraries they are in: nothing of a world is held here.
    private static readonly Lazy<NativeAddresses> Addresses = new(() => NativeAddresses.Resolve(All));

    /// <summary>The window whose OpenGL context is current on the calling thread: raylib's, on the main thread once it is open.</summary>
    public static delegate* unmanaged[Cdecl]<nint> GlfwGetCurrentContext => (delegate* unmanaged[Cdecl]<nint>)Addresses.Value[CurrentContext];

    /// <summary>Sets a window's mouse-button callback; returns the one it replaces.</summary>
    public static delegate* unmanaged[Cdecl]<nint, nint, nint> GlfwSetMouseButtonCallback => (delegate* unmanaged[Cdecl]<nint, nint, nint>)Addresses.Value[MouseButtonCallback];

    /// <summary>Sets a window's key callback; returns the one it replaces.</summary>
    public static delegate* unmanaged[Cdecl]<nint, nint, nint> GlfwSetKeyCallback => (delegate* unmanaged[Cdecl]<nint, nint, nint>)Addresses.Value[KeyCallback];

    /// <summary>glFlush of the window's OpenGL context; null until the window is open.</summary>
    public static delegate* unmanaged[Cdecl]<void> GlFlush =>
        Addresses.Value[Flush] is var slot and not 0 ? *(delegate* unmanaged[Cdecl]<void>*)slot : null;

    /// <summary>Replaces the Linux sound library's error handler (called with file, line, function, error and format).</summary>
    public static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int> SndLibErrorSetHandler =>
        (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)Addresses.Value[SoundErrorHandler];

    /// <summary>The C library's value of an environment variable (a UTF-8 name, zero-terminated); its own memory, never freed.</summary>
    /// <summary>setenv(name, value, overwrite): the C library's copy of the environment, which native libraries read.</summary>
    public static delegate* unmanaged[Cdecl]<byte*, byte*, int, int> Setenv => (delegate* unmanaged[Cdecl]<byte*, byte*, int, int>)Addresses.Value[SetEnvironmentVariable];

    public static delegate* unmanaged[Cdecl]<byte*, byte*> Getenv => (delegate* unmanaged[Cdecl]<byte*, byte*>)Addresses.Value[EnvironmentVariable];

    /// <summary>malloc_trim(pad): hands the free pages of every arena of the C library's heap back to the system.</summary>
    public static delegate* unmanaged[Cdecl]<nuint, int> MallocTrim => (delegate* unmanaged[Cdecl]<nuint, int>)Addresses.Value[HeapTrim];
}
