namespace Tidewalk.Desktop.Native;

/// <summary>
/// Hands the draws queued so far to the rasteriser (glFlush). A software rasteriser (llvmpipe) bins a frame's
/// triangles on the drawing thread and only rasterises them, on its own threads, once the frame is flushed;
/// flushing part-way lets those threads paint the first part while the rest is still being queued. Raylib keeps
/// its OpenGL loader's function pointers in exported variables, so glFlush is read from there
/// (<see cref="NativeEntryPoints.GlFlush"/>); where it cannot be found nothing is flushed early and the frame is
/// drawn as before.
/// </summary>
public sealed unsafe class RasteriserFlush
{
    private readonly delegate* unmanaged[Cdecl]<void> _flush;

    /// <summary>Looks glFlush up; call once the window (and with it the OpenGL context) is open.</summary>
    public RasteriserFlush() => _flush = NativeEntryPoints.GlFlush;

    /// <summary>True when glFlush was found.</summary>
    public bool Available => _flush != null;

    public void Flush()
    {
        if (_flush != null)
        {
            _flush();
        }
    }
}
