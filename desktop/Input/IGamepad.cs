namespace Tidewalk.Desktop.Input;

/// <summary>The first gamepad as the game uses it; tests script one.</summary>
public interface IGamepad
{
    /// <summary>Left stick across, -1 (left) to 1 (right); 0 with no pad.</summary>
    float StickX { get; }

    bool DpadLeft { get; }

    bool DpadRight { get; }

    /// <summary>The bottom face button (A on most pads) is held.</summary>
    bool ButtonA { get; }

    /// <summary>The right middle button (Start, Options or Menu) is held.</summary>
    bool ButtonStart { get; }
}
