/*
 * Checks the order in which `DrawQueue` hands out its draws and how it groups them into batches. A
 * test fills the queue with `Add` and `AddTopGround`, calls `Sort`, and only then reads `Ordered`
 * and `Batches`; `Clear` empties the queue for the next frame. `Named` hides a number in each draw
 * and `Names` reads the numbers back, so an expected order is a plain list of integers. The meshes
 * are bare structs, and nothing is drawn.
 */
using System.Numerics;
using Raylib_cs;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Engine.Rendering;
using EngineColor = Tidewalk.Engine.Mathematics.Color;
using EngineMaterial = Tidewalk.Engine.Rendering.Material;

namespace Tidewalk.Desktop.Tests;

public sealed class DrawQueueTests
{
    /// <summary>
    /// One shared instance, so draws made without a material of their own have the same look and
    /// can be batched.
    /// </summary>
    private static readonly EngineMaterial Plain = new();

    private static readonly EngineMaterial Striped = new() { texture = TextureKind.Stripes };

    /// <summary>A draw told apart by its vertex count, which the queue never reads; each name is its own mesh unless one is given.</summary>
    private static MeshDraw Named(int name, float alpha = 1f, uint? mesh = null, EngineMaterial? material = null, Culling culling = Culling.FrontFaces) =>
        new(new Mesh { VertexCount = name, VaoId = mesh ?? (uint)name }, Matrix4x4.Identity, material ?? Plain, new EngineColor(name / 10f, 1f, 1f, alpha), culling);

    private static int[] Names(DrawQueue queue) => [.. queue.Ordered.Select(d => d.Mesh.VertexCount)];

    [Fact]
    public void Opaque_meshes_come_nearest_first_then_ground_smallest_first_then_see_through_farthest_first()
    {
        // Draws 4 and 1 are small and opaque, at depths 4 and 30. Draw 6, with radius 31, counts
        // as ground: by its depth of 20 it would otherwise stand between them. Ground goes by
        // size, so 6 comes before 3 (radius 2800) although 3 is nearer, and the top ground 7 comes
        // before both. The see-through 5 at depth 50 precedes 2 at depth 5.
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
    public void Opaque_draws_of_one_look_are_gathered_into_one_batch_ranked_by_their_nearest_while_ground_and_see_through_keep_their_order()
    {
        const uint body = 100;
        const uint head = 200;
        var queue = new DrawQueue();
        // Draws 1, 3 and 7 share mesh, material and culling and rank by their nearest, depth 1; 2
        // and 6 follow with depth 2. Draws 4 and 5 use the same mesh as the first group but differ
        // in material and in culling, so each stands alone.
        queue.Add(Named(1, mesh: body), depth: 1f, radius: 1f);
        queue.Add(Named(2, mesh: head), depth: 2f, radius: 1f);
        queue.Add(Named(3, mesh: body), depth: 3f, radius: 1f);
        queue.Add(Named(4, mesh: body, material: Striped), depth: 4f, radius: 1f);
        queue.Add(Named(5, mesh: body, culling: Culling.BackFaces), depth: 5f, radius: 1f);
        queue.Add(Named(6, mesh: head), depth: 6f, radius: 1f);
        queue.Add(Named(7, mesh: body), depth: 7f, radius: 1f);
        queue.Add(Named(8, mesh: body), depth: 0f, radius: 50f);
        // Farthest first gives 9, 10, 11. Draws 9 and 11 look alike, but 10 lies between them and
        // see-through order may not change, so they stay in separate batches.
        queue.Add(Named(9, mesh: body, alpha: 0.5f), depth: 9f, radius: 1f);
        queue.Add(Named(10, mesh: head, alpha: 0.5f), depth: 8f, radius: 1f);
        queue.Add(Named(11, mesh: body, alpha: 0.5f), depth: 7f, radius: 1f);

        queue.Sort();

        // Colours (and so opacity) differ within a batch: each instance brings its own. Neighbours in the drawing
        // order of one look (the ground 8 and the see-through 9) share a call, which draws them in that order.
        Assert.Equal([1, 3, 7, 2, 6, 4, 5, 8, 9, 10, 11], Names(queue));
        // Each pair is a start index in the ordered list and a count. The counts add up to all 11
        // draws, and (7, 2) is the shared call of 8 and 9.
        Assert.Equal([new(0, 3), new(3, 2), new(5, 1), new(6, 1), new(7, 2), new(9, 1), new(10, 1)], queue.Batches);
    }

    [Fact]
    public void Draws_at_one_depth_keep_the_order_they_were_queued_in_every_frame()
    {
        // One queue serves both frames, so anything that `Clear` left behind would show up in the
        // second.
        var queue = new DrawQueue();
        for (var frame = 0; frame < 2; frame++)
        {
            queue.Clear();
            // Twenty equal depths put the sort's stability to the test: .NET's built-in unstable
            // sort handles up to 16 items by insertion, which would keep equal items in order by
            // luck.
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
