/*
 * Checks how a Road turns control points into a line measured by distance: its length, the point,
 * direction and heading at a distance, and its evenly spaced centre and edge points. MakeRoad
 * builds the road in the TestWorld that each test opens first. Lookups can take a hint by
 * reference, which a caller passes from one call to the next; the tests check that it leaves the
 * answers as they are.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Roads;

namespace Tidewalk.Engine.Tests.Roads;

public sealed class RoadTests
{
    private static Road MakeRoad(params Vector3[] points)
    {
        var road = new GameObject("Road").AddComponent<Road>();
        road.ControlPoints = [.. points];
        return road;
    }

    /// <summary>
    /// The control points are 30, 40 and 30 units apart on purpose: stepping evenly through the
    /// segments instead of by distance would give uneven progress.
    /// </summary>
    private static Road Straight() => MakeRoad(Vector3.Zero, new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 70f), new Vector3(0f, 0f, 100f));

    [Fact]
    public void A_straight_road_measures_its_length_and_advances_evenly_with_distance()
    {
        using var world = new TestWorld();
        var road = Straight();

        Assert.InRange(road.Length, 99.5f, 100.5f);
        var hint = 0;
        // Starts below zero so that the first point, at z near 0, also counts as an advance.
        var previous = -1f;
        for (var d = 0f; d <= 100f; d += 2.5f)
        {
            var point = road.GetPointAtDistance(d, ref hint);
            Assert.Equal(d, point.Z, 0.5f);
            Assert.Equal(0f, point.X, 1e-4f);
            Assert.True(point.Z > previous);
            previous = point.Z;
        }

        Assert.Equal(0f, road.GetHeadingAtDistance(50f), 0.01f);
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1000f, 100f)]
    public void Distances_outside_the_road_are_clamped_to_its_ends(float distance, float expectedZ)
    {
        using var world = new TestWorld();
        var road = Straight();

        Assert.Equal(expectedZ, road.GetPointAtDistance(distance).Z, 0.01f);
        // The direction is clamped as well: before the start and past the end it is still the unit
        // vector along the road, not zero.
        Assert.Equal(Vector3.UnitZ, road.GetDirectionAtDistance(distance));
    }

    [Fact]
    public void A_curved_road_passes_through_its_control_points_in_its_objects_place()
    {
        using var world = new TestWorld();
        var road = MakeRoad(Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(5f, 0f, 18f), new Vector3(15f, 1f, 20f), new Vector3(30f, 1f, 20f));
        road.Transform.Position = new Vector3(100f, 0f, 0f);
        road.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        // Samples both ends and 1999 points between. The road is about 45 units long, so samples
        // lie some 0.02 apart and one falls well within 0.05 of any point on the line.
        var samples = Enumerable.Range(0, 2001).Select(i => road.GetPointAtDistance(road.Length * i / 2000f)).ToList();
        foreach (var control in road.ControlPoints)
        {
            // Control points are in the object's own space while the samples are in world space,
            // so the object's position and turn are applied before comparing.
            var expected = road.Transform.TransformPoint(control);
            Assert.True(samples.Min(p => Vector3.Distance(p, expected)) < 0.05f, $"{expected} is off the road");
        }

        // Turned a quarter to the right, the road starts out along +x.
        Assert.Equal(90f, road.GetHeadingAtDistance(0f), 0.5f);
    }

    [Fact]
    public void Centre_points_are_evenly_spaced_from_end_to_end_with_edges_half_the_width_either_side()
    {
        using var world = new TestWorld();
        var road = MakeRoad(Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 20f));
        road.Width = 6f;
        road.Spacing = 0.5f;

        var centre = road.CentrePoints;
        // The road is cut into a whole number of spans, so the real step is its length over the
        // span count, close to Spacing but not necessarily equal to it.
        var step = road.Length / (centre.Count - 1);
        Assert.Equal(0.5f, step, 0.05f);
        Assert.Equal(Vector3.Zero, centre[0]);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 20f), centre[^1]) < 1e-3f);
        var hint = 0;
        for (var i = 0; i < centre.Count; i++)
        {
            Assert.True(Vector3.Distance(road.GetPointAtDistance(step * i, ref hint), centre[i]) < 1e-3f);
            Assert.Equal(3f, Vector3.Distance(centre[i], road.LeftEdgePoints[i]), 1e-3f);
            Assert.Equal(3f, Vector3.Distance(centre[i], road.RightEdgePoints[i]), 1e-3f);
        }

        // The road sets out along +z, so left is -x and right is +x, each half of the width of 6
        // away.
        Assert.Equal(-3f, road.LeftEdgePoints[0].X, 1e-3f);
        Assert.Equal(3f, road.RightEdgePoints[0].X, 1e-3f);
    }

    [Fact]
    public void A_hint_gives_the_same_answer_as_none_whatever_order_the_distances_come_in()
    {
        using var world = new TestWorld();
        var road = MakeRoad(Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(5f, 0f, 18f), new Vector3(15f, 1f, 20f));
        var hint = 0;
        // Jumps forwards and backwards and past both ends, so the hint left by one distance is
        // often wrong for the next. The results are compared without a tolerance.
        foreach (var d in new[] { 3f, 20f, 1f, 25f, 24.5f, 0f, 12f, -2f, 40f })
        {
            Assert.Equal(road.GetPointAtDistance(d), road.GetPointAtDistance(d, ref hint));
        }
    }
}
