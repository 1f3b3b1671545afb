/*
 * Asks raylib for pad 0's state at each property read and keeps none, leaving GamepadInput to
 * detect changes.
 */
using Raylib_cs;

namespace Tidewalk.Desktop.Input;

/// <summary>The first gamepad raylib sees.</summary>
public sealed class RaylibGamepad : IGamepad
{
    private const int Pad = 0;

    public float StickX => Raylib.IsGamepadAvailable(Pad) ? Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX) : 0f;

    public bool DpadLeft => Held(GamepadButton.LeftFaceLeft);

    public bool DpadRight => Held(GamepadButton.LeftFaceRight);

    public bool ButtonA => Held(GamepadButton.RightFaceDown);

    public bool ButtonStart => Held(GamepadButton.MiddleRight);

    /// <summary>
    /// An unplugged pad reads as released, so GamepadInput queues a KeyUp for a button held until
    /// then.
    /// </summary>
    private static bool Held(GamepadButton button) => Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonDown(Pad, button);
}
