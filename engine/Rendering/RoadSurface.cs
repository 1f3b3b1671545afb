using Tidewalk.Engine.Core;
using Tidewalk.Engine.Roads;

namespace Tidewalk.Engine.Rendering;

/// <summary>Draws the road on its object as a strip of road surface between two raised edges.</summary>
public sealed class RoadSurface : Behaviour
{
    public Material? surface;

    public Material? edge;

    /// <summary>How far each edge reaches out from the surface.</summary>
    public float edgeWidth = 0.3f;

    /// <summary>How far the edges stand above the surface.</summary>
    public float edgeHeight = 0.12f;

    /// <summary>How far the surface floats above the road's centre line, clear of the ground beneath.</summary>
    public float lift = 0.02f;

    public Road? Road => GetComponent<Road>();
}
