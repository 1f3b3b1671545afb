using Raylib_cs;
using Tidewalk.Engine.Input;

namespace Tidewalk.Desktop.Input;

/// <summary>Feeds the window's mouse (the left button is the one touch) and keys into the engine's input queue.</summary>
public sealed class WindowInput(InputState input)
{
    private readonly InputState _input = input;
    private System.Numerics.Vector2 _last;

    public void Poll()
    {
        var position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _input.Enqueue(InputEvent.PointerDown(position));
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left) && position != _last)
        {
            _input.Enqueue(InputEvent.PointerMove(position));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _input.Enqueue(InputEvent.PointerUp(position));
        }

        _last = position;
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
