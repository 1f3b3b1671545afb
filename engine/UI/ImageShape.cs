namespace Tidewalk.Engine.UI;

/// <summary>The procedural pictures an <see cref="Image"/> can show.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Emoji,

    /// <summary>Nothing drawn: an invisible area that still takes the pointer.</summary>
    None,
}
