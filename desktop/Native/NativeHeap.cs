namespace Tidewalk.Desktop.Native;

/// <summary>
/// The C library's heap, which software OpenGL fills with the window's textures, vertex data and compiled shaders,
/// and in which a load leaves much freed: glibc keeps freed memory for reuse, where a page of it is free. Handed
/// back after each load, the window's memory is what it uses. Where the C library has no such call (not glibc),
/// the heap is left as it is.
/// </summary>
public static unsafe class NativeHeap
{
    /// <summary>Hands the heap's free pages back to the system: a few milliseconds, so only in a frame that loaded a scene.</summary>
    public static void ReturnFreed()
    {
        var trim = OperatingSystem.IsLinux() ? NativeEntryPoints.MallocTrim : null;
        if (trim != null)
        {
            _ = trim(0);
        }
    }
}
