using System.Runtime.InteropServices;

namespace Tidewalk.Desktop.Native;

/// <summary>The window's OpenGL driver as it names itself, for the log: raylib reads these but keeps them to itself.</summary>
public static partial class GlStrings
{
    private const int Renderer = 0x1F01;
    private const int Version = 0x1F02;

    /// <summary>"RENDERER, OpenGL VERSION" for the current context, or "unknown" where the GL library cannot be asked.</summary>
    public static string Describe()
    {
        try
        {
            return $"{Read(Renderer)}, OpenGL {Read(Version)}";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown";
        }
    }

    private static string Read(int name) => Marshal.PtrToStringUTF8(GetString(name)) ?? "unknown";

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(int name);
}
