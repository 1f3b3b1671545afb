using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.UI;

/// <summary>
/// Clips everything under its object to its rectangle: what lies outside is neither drawn nor hit by the
/// pointer (the visible window of a scrolled list).
/// </summary>
public sealed class RectMask : Behaviour
{
    /// <summary>
    /// The screen rectangle a graphic on this object is drawn within: the overlap of every enabled mask on its
    /// ancestors (its own object's mask included), or null when no mask applies.
    /// </summary>
    public static ScreenRect? ClipOf(Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        ScreenRect? clip = null;
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t is RectTransform rect && t.GameObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
            {
                var own = rect.GetScreenRect();
                clip = clip is { } inner ? Overlap(inner, own) : own;
            }
        }

        return clip;
    }

    /// <summary>The overlap of two rectangles; an empty one (zero size) where they do not meet.</summary>
    public static ScreenRect Overlap(ScreenRect a, ScreenRect b)
    {
        var left = MathF.Max(a.X, b.X);
        var top = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new ScreenRect(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }
}
