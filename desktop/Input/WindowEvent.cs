using System.Numerics;

namespace Tidewalk.Desktop.Input;

/// <summary>One mouse button or key change, in the order the window system sent them.</summary>
public readonly record struct WindowEvent(bool IsKey, int Code, bool Pressed, Vector2 Position);
