namespace Tidewalk.Engine.UI;

/// <summary>A line (or lines) of text in its rectangle, vertically centred.</summary>
public sealed class Text : Graphic
{
    public string text = string.Empty;

    /// <summary>Line height in canvas units.</summary>
    public float fontSize = 48f;

    public TextAlignment alignment = TextAlignment.Center;

    public Text() => raycastTarget = false;
}
