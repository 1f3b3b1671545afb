using System.Numerics;

namespace Tidewalk.Engine.Input;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,

    /// <summary>A turn of the mouse wheel over a point: <see cref="InputEvent.Amount"/> notches, positive away from the user.</summary>
    Scroll,

    /// <summary>The gamepad's left stick moved across: <see cref="InputEvent.Amount"/> from -1 (left) to 1 (right).</summary>
    PadStick,
}

/// <summary>One input event; pointer positions are screen pixels from the top-left corner, y downwards.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key = Key.None, float Amount = 0f)
{
    public static InputEvent PointerDown(Vector2 position) => new(InputEventKind.PointerDown, position);

    public static InputEvent PointerMove(Vector2 position) => new(InputEventKind.PointerMove, position);

    public static InputEvent PointerUp(Vector2 position) => new(InputEventKind.PointerUp, position);

    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, default, key);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, default, key);

    public static InputEvent PadStick(float across) => new(InputEventKind.PadStick, default, Key.None, across);

    public static InputEvent Scroll(Vector2 position, float notches) => new(InputEventKind.Scroll, position, Key.None, notches);
}
