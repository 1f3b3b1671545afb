using Tidewalk.Engine.Input;

namespace Tidewalk.Desktop.Input;

/// <summary>
/// Feeds the pad into the engine's input queue as a keyboard's keys are fed: each change of a button or of the stick
/// is one event, so a recording holds the pad as it holds the keys and a replay needs no pad.
/// </summary>
public sealed class GamepadInput(InputState input, IGamepad gamepad)
{
    /// <summary>A stick closer to the middle than this reads as centred; pads rest a little off it.</summary>
    public const float StickDeadZone = 0.2f;

    private readonly InputState _input = input;
    private readonly IGamepad _gamepad = gamepad;
    private bool _left;
    private bool _right;
    private bool _a;
    private bool _start;
    private float _stick;

    public void Poll()
    {
        Button(_gamepad.DpadLeft, Key.PadLeft, ref _left);
        Button(_gamepad.DpadRight, Key.PadRight, ref _right);
        Button(_gamepad.ButtonA, Key.PadA, ref _a);
        Button(_gamepad.ButtonStart, Key.PadStart, ref _start);
        var stick = MathF.Abs(_gamepad.StickX) > StickDeadZone ? _gamepad.StickX : 0f;
        if (stick != _stick)
        {
            _stick = stick;
            _input.Enqueue(InputEvent.PadStick(stick));
        }
    }

    private void Button(bool held, Key key, ref bool was)
    {
        if (held != was)
        {
            was = held;
            _input.Enqueue(held ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
        }
    }
}
