using Raylib_cs;
using Tidewalk.Desktop.Native;
using Tidewalk.Engine.Input;

namespace Tidewalk.Desktop.Input;

/// <summary>
/// Feeds the window's mouse (the left button is the one touch; raylib reports a touch screen the same way) and
/// keys into the engine's input queue: every press and release in the order they happened, taken from the
/// window's callbacks, with the pointer's movement sampled once a frame while it is held.
/// </summary>
public sealed class WindowInput(InputState input)
{
    private static readonly Dictionary<int, Key> Keys = KeyMap.Pairs.ToDictionary(p => (int)p.Raylib, p => p.Key);

    private readonly InputState _input = input;
    private readonly List<WindowEvent> _events = [];
    private System.Numerics.Vector2 _last;
    private bool _held;

    public void Poll()
    {
        if (GlfwEventHooks.Installed)
        {
            _events.Clear();
            GlfwEventHooks.Drain(_events);
            foreach (var e in _events)
            {
                Apply(e);
            }
        }
        else
        {
            Sample();
        }

        var position = Raylib.GetMousePosition();
        if (_held && position != _last)
        {
            _input.Enqueue(InputEvent.PointerMove(position));
            _last = position;
        }

        if (Raylib.GetMouseWheelMove() is var notches and not 0f)
        {
            _input.Enqueue(InputEvent.Scroll(position, notches));
        }
    }

    private void Apply(WindowEvent e)
    {
        if (e.IsKey)
        {
            if (Keys.TryGetValue(e.Code, out var key))
            {
                _input.Enqueue(e.Pressed ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
            }
        }
        else if (e.Code == (int)MouseButton.Left && e.Pressed != _held)
        {
            _held = e.Pressed;
            _last = e.Position;
            _input.Enqueue(e.Pressed ? InputEvent.PointerDown(e.Position) : InputEvent.PointerUp(e.Position));
        }
    }

    /// <summary>The state as of this frame, where the window's callbacks could not be reached.</summary>
    private void Sample()
    {
        var position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Apply(new WindowEvent(false, (int)MouseButton.Left, true, position));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            Apply(new WindowEvent(false, (int)MouseButton.Left, false, position));
        }

        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                _input.Enqueue(InputEvent.KeyDown(key));
            }

            if (Raylib.IsKeyReleased(raylibKey))
            {
                _input.Enqueue(InputEvent.KeyUp(key));
            }
        }
    }
}
