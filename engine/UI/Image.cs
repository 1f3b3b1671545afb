namespace Tidewalk.Engine.UI;

/// <summary>A procedural picture filling its rectangle, tinted by its colour, optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    public ImageShape shape = ImageShape.RoundedRectangle;

    public Emoji emoji = Emoji.Smiley;

    /// <summary>The model shown when the shape is <see cref="ImageShape.Model"/>; none draws nothing.</summary>
    public ModelPicture? picture;

    /// <summary>Corner radius as a fraction of the shorter side (rounded rectangles), or ring thickness (rings).</summary>
    public float roundness = 0.3f;

    public FillMethod fillMethod = FillMethod.None;

    public float fillAmount = 1f;
}
