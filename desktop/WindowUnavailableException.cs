namespace Tidewalk.Desktop;

/// <summary>No window could be opened (no display, no OpenGL): the program says so and exits instead of crashing.</summary>
public sealed class WindowUnavailableException()
    : Exception("No window could be opened: no display or no OpenGL 3.3. Set DISPLAY, or run with --headless.")
{
}
