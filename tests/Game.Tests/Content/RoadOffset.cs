using System.Numerics;
using Tidewalk.Engine.Roads;

namespace Tidewalk.Game.Tests.Content;

public static class RoadOffset
{
    /// <summary>How far along the road a point is, and how far from its centre line.</summary>
    public static (float Along, float Across) Of(Road road, Vector3 point)
    {
        var centre = road.CentrePoints;
        var best = 0;
        for (var i = 1; i < centre.Count; i++)
        {
            if (Flat(centre[i] - point) < Flat(centre[best] - point))
            {
                best = i;
            }
        }

        return (road.Length * best / (centre.Count - 1), Flat(centre[best] - point));
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
