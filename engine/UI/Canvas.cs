using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.UI;

/// <summary>
/// A screen-space UI root. Its children are laid out in reference units (1080 x 1920, y up from the bottom
/// edge) and scaled to the window, blending between matching its width and its height.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>Canvases with a higher order draw above and take the pointer first.</summary>
    public int sortingOrder;

    /// <summary>0 matches the reference width, 1 its height, in between a logarithmic blend.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Pixels per reference unit on the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Current.Screen;
            var logWidth = MathF.Log2(screen.Width / ReferenceResolution.X);
            var logHeight = MathF.Log2(screen.Height / ReferenceResolution.Y);
            return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f)));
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
