using System.Runtime.InteropServices;

namespace Tidewalk.Desktop;

/// <summary>The process's environment as native libraries see it (the window library reads DISPLAY there, not in .NET's copy).</summary>
public static partial class NativeEnvironment
{
    public static bool Has(string name) =>
        OperatingSystem.IsWindows() ? !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name)) : Marshal.PtrToStringUTF8(GetEnvironment(name)) is { Length: > 0 };

    // The value stays the C library's own: it is read, never freed.
    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnvironment(string name);
}
