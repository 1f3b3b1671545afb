using System.Numerics;
using Raylib_cs;
using Tidewalk.Desktop.Rendering;
using EngineColor = Tidewalk.Engine.Mathematics.Color;
using EngineMaterial = Tidewalk.Engine.Rendering.Material;

namespace Tidewalk.Desktop.Tests;

public sealed class DrawQueueTests
{
    private static readonly EngineMaterial Plain = new();

    /// <summary>A draw told apart by its vertex count, which the queue never reads.</summary>
    private static MeshDraw Named(int name, float alpha = 1f) =>
        new(new Mesh { VertexCount = name }, Matrix4x4.Identity, Plain, new EngineColor(1f, 1f, 1f, alpha), Culling.FrontFaces, 0f, 0);

    private static int[] Names(DrawQueue queue) => [.. queue.Ordered.Select(d => d.Mesh.VertexCount)];

    [Fact]
    public void Opaque_meshes_come_nearest_first_then_ground_smallest_first_then_see_through_farthest_first()
    {
        var queue = new DrawQueue();
        queue.Add(Named(1), depth: 30f, radius: 1f);
        queue.Add(Named(2, alpha: 0.5f), depth: 5f, radius: 1f);
        queue.Add(Named(3), depth: 0f, radius: 2800f);
        queue.Add(Named(4), depth: 4f, radius: 2f);
        queue.Add(Named(5, alpha: 0.5f), depth: 50f, radius: 1f);
        queue.Add(Named(6), depth: 20f, radius: 31f);
        queue.AddTopGround(Named(7));

        queue.Sort();

        Assert.Equal([4, 1, 7, 6, 3, 5, 2], Names(queue));
    }

    [Fact]
    public void Draws_at_one_depth_keep_the_order_they_were_queued_in_every_frame()
    {
        var queue = new DrawQueue();
        for (var frame = 0; frame < 2; frame++)
        {
            queue.Clear();
            for (var name = 1; name <= 20; name++)
            {
                queue.Add(Named(name), depth: 7f, radius: 1f);
            }

            queue.AddTopGround(Named(21));
            queue.AddTopGround(Named(22));
            queue.Sort();

            Assert.Equal([.. Enumerable.Range(1, 22)], Names(queue));
        }
    }
}
