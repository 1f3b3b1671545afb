/*
 * Checks the two road queries: the position at a distance along a road, and the distance whose
 * road position is closest to a given point. Most cases use a straight road along Z, where
 * distance equals z and the expected answer can be read off the point. The searches pass a number
 * of tries that bounds the refinement, and the edge cases cover zero tries, the road's start and a
 * point far away.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Roads;
using Tidewalk.Game.Runner;

namespace Tidewalk.Game.Tests.Runner;

public sealed class RoadPathQueriesTests : IDisposable
{
    private readonly RunnerTestWorld _world = new();

    [Fact]
    public void The_position_at_a_distance_is_the_road_centre_there()
    {
        var road = MakeRoad(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, 40f));

        Assert.Equal(road.GetPointAtDistance(13.5f), RoadPathQueries.GetVector3Pos(road, 13.5f));
    }

    [Theory]
    [InlineData(50)]
    [InlineData(120)]
    [InlineData(170)]
    public void A_point_on_the_centre_line_is_found_at_its_own_distance(int pointIndex)
    {
        var road = MakeRoad(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 60f), new Vector3(40f, 0f, 100f), new Vector3(40f, 0f, 160f));
        var point = road.CentrePoints[pointIndex];

        var found = RoadPathQueries.getClosestPointOfRoad(road, point, 10);

        // Compares positions rather than distances, because a centre point's index is not its
        // distance along the curved road.
        Assert.True(Vector3.Distance(point, road.GetPointAtDistance(found)) < 0.1f, $"found {found}");
    }

    [Fact]
    public void Off_the_road_the_nearest_centre_distance_is_found()
    {
        var road = MakeRoad(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 100f));

        // The offsets of 1.5 sideways and 0.3 upwards must not matter: only z = 41.2 decides the
        // distance.
        var found = RoadPathQueries.getClosestPointOfRoad(road, new Vector3(1.5f, 0.3f, 41.2f), 10);

        Assert.InRange(found, 41.1f, 41.3f);
    }

    [Fact]
    public void Near_the_start_the_search_reaches_below_zero()
    {
        var road = MakeRoad(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 100f));

        var found = RoadPathQueries.getClosestPointOfRoad(road, new Vector3(0f, 0f, 0.4f), 10);

        // Every probe below zero sits on the start point: on the tie the halving keeps moving below zero.
        Assert.InRange(found, -3f, 0f);
        Assert.True(Vector3.Distance(road.GetPointAtDistance(found), Vector3.Zero) < 0.5f);
    }

    /// <summary>
    /// The point lies at z = 60, yet with no tries the result stays at 0.01, so callers need a
    /// positive count for a real search.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Without_refinement_the_answer_is_a_fixed_small_distance(int tries)
    {
        var road = MakeRoad(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 100f));

        Assert.Equal(0.01f, RoadPathQueries.getClosestPointOfRoad(road, new Vector3(0f, 0f, 60f), tries));
    }

    [Fact]
    public void A_point_far_from_every_centre_point_is_searched_around_the_start()
    {
        var road = MakeRoad(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 100f));

        var found = RoadPathQueries.getClosestPointOfRoad(road, new Vector3(0f, 0f, 5000f), 10);

        // Three centre-point intervals expressed as distance; 101 points over 100 units, for
        // example, would give about 2.97.
        var reach = 3f / road.CentrePoints.Count * road.Length;
        Assert.InRange(found, -reach, reach);
    }

    public void Dispose() => _world.Dispose();

    private static Road MakeRoad(params Vector3[] points)
    {
        var road = new GameObject("Road").AddComponent<Road>();
        road.ControlPoints = [.. points];
        return road;
    }
}
