using Raylib_cs;

namespace Tidewalk.Desktop;

/// <summary>Whether the player can see and reach the window; tests script it.</summary>
public interface IWindowState
{
    bool Focused { get; }

    bool Minimised { get; }
}

/// <summary>The real window's state, as raylib reports it.</summary>
public sealed class RaylibWindowState : IWindowState
{
    public bool Focused => Raylib.IsWindowFocused();

    public bool Minimised => Raylib.IsWindowMinimized();
}
