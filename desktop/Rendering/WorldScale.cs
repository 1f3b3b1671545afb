using System.Numerics;

namespace Tidewalk.Desktop.Rendering;

/// <summary>How much an object's scale in the world grows what is drawn round, or facing the viewer, there.</summary>
public static class WorldScale
{
    /// <summary>A dot or a card has one size: the mean of the scale's axes, 0 when the object is scaled to nothing.</summary>
    public static float Of(Vector3 lossyScale) => (MathF.Abs(lossyScale.X) + MathF.Abs(lossyScale.Y) + MathF.Abs(lossyScale.Z)) / 3f;
}
