using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.UI;

/// <summary>
/// A screen-space UI root. Its children are laid out in reference units (1080 x 1920, y up from the bottom
/// edge) and scaled so that the whole reference fits the window: matched by height in a window wider than
/// the reference (the canvas grows sideways), by width in a narrower one (it grows upwards). Whatever the
/// window, every element laid out within the reference stays inside it at the reference's proportions.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>Canvases with a higher order draw above and take the pointer first.</summary>
    public int sortingOrder;

    /// <summary>Pixels per reference unit on the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Current.Screen;
            return MathF.Min(screen.Width / ReferenceResolution.X, screen.Height / ReferenceResolution.Y);
        }
    }

    /// <summary>The canvas's size in its own units: the screen divided by the scale factor.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = World.Current.Screen;
            var scale = ScaleFactor;
            return new Vector2(screen.Width / scale, screen.Height / scale);
        }
    }

    protected override void Awake() => World.Current.GetOrAddSystem(w => new PointerInputSystem(w));
}
