using System.Numerics;
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.UI;

/// <summary>The pointer as a UI handler sees it, in screen pixels from the top-left corner.</summary>
public sealed class PointerEventData
{
    public Vector2 position;

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 delta;

    public Vector2 pressPosition;

    /// <summary>The object that received the press, if any.</summary>
    public GameObject? pointerPress;

    /// <summary>The object that receives the drag: the pressed one, or its nearest ancestor that handles drags.</summary>
    public GameObject? pointerDrag;

    public bool dragging;

    /// <summary>Wheel notches of a scroll event, positive away from the user.</summary>
    public float scrollDelta;
}
