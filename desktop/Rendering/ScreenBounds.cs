/*
 * Grows one rectangle and its smallest depth with each Add; Rect is meaningful only once Any is
 * true.
 */
using System.Numerics;
using Tidewalk.Engine.UI;

namespace Tidewalk.Desktop.Rendering;

/// <summary>The screen rectangle round projected points or rectangles, and the nearest of their depths.</summary>
public struct ScreenBounds()
{
    /// <summary>
    /// The edges start inside out so the first Add sets them all; default(ScreenBounds) skips these
    /// initialisers and starts from zeros.
    /// </summary>
    public float Left = float.MaxValue;
    public float Top = float.MaxValue;
    public float Right = float.MinValue;
    public float Bottom = float.MinValue;
    public float Nearest = float.MaxValue;

    public readonly bool Any => Nearest < float.MaxValue;

    /// <summary>
    /// Points (10, 20) and (30, 5) give X 10, Y 5, width 20, height 15; before any Add both sizes
    /// are negative infinity.
    /// </summary>
    public readonly ScreenRect Rect => new(Left, Top, Right - Left, Bottom - Top);

    public void Add((Vector2 At, float Depth) seen) =>
        (Left, Right, Top, Bottom, Nearest) = (MathF.Min(Left, seen.At.X), MathF.Max(Right, seen.At.X), MathF.Min(Top, seen.At.Y), MathF.Max(Bottom, seen.At.Y), MathF.Min(Nearest, seen.Depth));

    public void Add(ScreenRect box, float depth) =>
        (Left, Right, Top, Bottom, Nearest) = (MathF.Min(Left, box.X), MathF.Max(Right, box.X + box.Width), MathF.Min(Top, box.Y), MathF.Max(Bottom, box.Y + box.Height), MathF.Min(Nearest, depth));
}
