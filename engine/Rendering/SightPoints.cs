using System.Numerics;
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Rendering;

/// <summary>
/// Points of the world the main camera must keep in sight this frame, such as the road ahead of a runner; a
/// <see cref="SeeThrough"/> figure covering one of them is drawn as a screen door. Held in one array made with it.
/// </summary>
public sealed class SightPoints : Behaviour
{
    public const int Most = 80;

    private readonly Vector3[] _points = new Vector3[Most];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Adds a point; past <see cref="Most"/> points the rest are left out.</summary>
    public void Add(Vector3 point)
    {
        if (Count < Most)
        {
            _points[Count++] = point;
        }
    }
}
