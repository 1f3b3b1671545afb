/*
 * Builds the surface and edge meshes of a straight road along z, 10 units long and 4 wide, and
 * checks their vertex and index counts, positions, texture coordinates and normals against values
 * worked out by hand.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.Roads;

namespace Tidewalk.Engine.Tests.Roads;

public sealed class RoadStripGeometryTests
{
    [Fact]
    public void The_surface_lies_on_the_edge_points_and_the_edges_stand_outside_and_above_it()
    {
        using var world = new TestWorld();
        var holder = new GameObject("Road");
        var road = holder.AddComponent<Road>();
        road.ControlPoints = [new(0, 0, 0), new(0, 0, 10)];
        road.Width = 4f;
        road.Spacing = 2.5f;
        var look = holder.AddComponent<RoadSurface>();

        var (surface, edges) = RoadStripGeometry.Build(road, look);

        var rows = road.CentrePoints.Count;
        // A spacing of 2.5 cuts 10 units into 4 spans, so 5 rows. The surface has 2 vertices a row
        // (10) and 2 triangles a span (24 indices); the edges have 4 quads a span (96 indices).
        Assert.Equal(5, rows);
        Assert.Equal(rows * 2, surface.Positions.Length);
        Assert.Equal((rows - 1) * 6, surface.Indices.Length);
        Assert.Equal((rows - 1) * 4 * 6, edges.Indices.Length);
        Assert.All(surface.Positions, p => Assert.Equal(look.lift, p.Y, 5));
        // Both vertices of a row lie half the width, 2 units, from the centre line, with none
        // along the middle.
        Assert.All(surface.Positions, p => Assert.Equal(2f, MathF.Abs(p.X), 4));
        Assert.Contains(edges.Positions, p => MathF.Abs(MathF.Abs(p.X) - (2f + look.edgeWidth)) < 1e-4f && MathF.Abs(p.Y - (look.lift + look.edgeHeight)) < 1e-4f);
        Assert.All(edges.Indices, i => Assert.InRange(i, 0, edges.Positions.Length - 1));

        // Texture V runs along the road in road widths: 10 units of a 4-wide road is 2.5.
        Assert.Equal(2.5f, surface.TexCoords[^1].Y, 4);
        Assert.All(surface.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }
}
