using System.Numerics;

namespace Tidewalk.Game.Runner;

/// <summary>One probe of the closest-point search: a distance along the road, the road's point there, and how far that point is from the point looked up.</summary>
public sealed class Vector3Node
{
    public int id = -1;

    public float nodePosition;

    public Vector3 point;

    public float distance;

    public Vector3Node()
    {
    }

    public Vector3Node(int _id, float _nodePosition, Vector3 _compPoint, Vector3 _point)
    {
        id = _id;
        nodePosition = _nodePosition;
        point = _point;
        distance = Vector3.Distance(_compPoint, _point);
    }

    public Vector3Node copy() => new() { id = id, nodePosition = nodePosition, point = point, distance = distance };
}
