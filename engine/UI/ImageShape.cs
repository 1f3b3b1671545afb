namespace Tidewalk.Engine.UI;

/// <summary>The procedural pictures an <see cref="Image"/> can show.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Emoji,

    /// <summary>The image's <see cref="Image.picture"/>: a model drawn by the renderer.</summary>
    Model,

    /// <summary>Nothing drawn: an invisible area that still takes the pointer.</summary>
    None,
}
