using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tidewalk.Desktop.Input;

namespace Tidewalk.Desktop.Native;

/// <summary>
/// Raylib samples the mouse once a frame, so a press and release that both arrive between two frames (a quick
/// click, or any click on a slow frame) leave no trace. This adds a listener in front of raylib's own to the
/// window's mouse-button and key callbacks and keeps every change in order. Raylib does not export its window
/// library's functions, so they come from <see cref="NativeEntryPoints"/> (found in raylib's symbol table, on
/// Linux); where they were not found the window samples as before.
/// </summary>
public static unsafe class GlfwEventHooks
{
    private const int Press = 1;
    private const int Release = 0;

    // Raylib saves its own screenshot000.png into the working folder on F12; the game takes its own instead.
    private const int KeyF12 = 301;

    // The callbacks are plain native functions with no place for a target: the one window's queue is kept here.
    private static List<WindowEvent>? _events;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibMouse;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _raylibKey;

    /// <summary>True once installed on the open window.</summary>
    public static bool Installed => _events is not null;

    /// <summary>Installs the listeners on the open window; false where that cannot be done (the native entry points' log line says what was missing).</summary>
    public static bool Install()
    {
        if (_events is not null)
        {
            return true;
        }

        var currentContext = NativeEntryPoints.GlfwGetCurrentContext;
        var setMouse = NativeEntryPoints.GlfwSetMouseButtonCallback;
        var setKey = NativeEntryPoints.GlfwSetKeyCallback;
        if (currentContext == null || setMouse == null || setKey == null)
        {
            return false;
        }

        // Raylib made its window's context current on this, the main, thread as the window opened.
        var window = currentContext();
        if (window == 0)
        {
            return false;
        }

        _events = [];
        _raylibMouse = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setMouse(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        _raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        return true;
    }

    /// <summary>Moves the changes since the last call into <paramref name="into"/>.</summary>
    public static void Drain(List<WindowEvent> into)
    {
        if (_events is null)
        {
            return;
        }

        into.AddRange(_events);
        _events.Clear();
    }

    /// <summary>Forgets the window (it is closing); its callbacks go with it.</summary>
    public static void Uninstall()
    {
        _events = null;
        _raylibMouse = null;
        _raylibKey = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (_raylibMouse is not null)
        {
            _raylibMouse(window, button, action, mods);
        }

        if (action is Press or Release)
        {
            _events?.Add(new WindowEvent(false, button, action == Press, Raylib.GetMousePosition()));
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (_raylibKey is not null && key != KeyF12)
        {
            _raylibKey(window, key, scancode, action, mods);
        }

        if (action is Press or Release)
        {
            _events?.Add(new WindowEvent(true, key, action == Press, default));
        }
    }
}
