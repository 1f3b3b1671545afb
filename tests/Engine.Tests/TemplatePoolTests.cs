/*
 * Checks how a TemplatePool makes, hides, hands out and takes back copies of one template. Each
 * test opens a TestWorld first, since the template, the layer and the copies are engine objects,
 * and then gets a fresh pool from Fixture. The Marker that the pool's setup callback adds to a
 * copy is the component the pool hands out, so a test reaches the copy's object through it. Idle
 * counts and object identity show which copy the pool chose.
 */
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Tests;

/// <summary>Copies of a template made ahead, handed out and taken back, with those a load destroyed let go.</summary>
public sealed class TemplatePoolTests
{
    [Fact]
    public void Copies_made_ahead_are_hidden_under_their_parent_and_counted_once()
    {
        using var world = new TestWorld();
        var (pool, layer) = Fixture();

        pool.MakeAhead(3, layer.Transform);
        // The number is a total to reach, not an amount to add: three are already idle, so the
        // second call leaves three children and not six.
        pool.MakeAhead(3, layer.Transform);

        Assert.Equal(3, pool.CountIdle());
        Assert.Equal(3, layer.Transform.ChildCount);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(layer.Transform.GetChild(i).GameObject.ActiveSelf));
        Assert.All(Enumerable.Range(0, 3), i => Assert.NotNull(layer.Transform.GetChild(i).GameObject.GetComponent<Marker>()));
    }

    [Fact]
    public void A_take_gives_the_last_living_copy_returned_and_makes_one_under_the_parent_when_none_is_idle()
    {
        using var world = new TestWorld();
        var (pool, layer) = Fixture();
        pool.MakeAhead(2);
        var first = pool.Take();
        var second = pool.Take();
        pool.Return(first);
        pool.Return(second);
        // The second copy was returned last and would be next out. Destroying it while idle makes
        // the take pass over it to the first.
        EngineObject.DestroyImmediate(second.GameObject);

        Assert.Same(first, pool.Take());

        var made = pool.Take(layer.Transform);
        Assert.NotSame(first, made);
        Assert.Same(layer.Transform, made.Transform.Parent);
        Assert.True(made.GameObject.ActiveSelf, "a copy made at a take is as its template is");
        Assert.Equal(0, pool.CountIdle());
    }

    [Fact]
    public void Copies_destroyed_while_idle_are_made_again_ahead()
    {
        using var world = new TestWorld();
        var (pool, _) = Fixture();
        pool.MakeAhead(2);
        var idle = pool.Take();
        pool.Return(idle);
        EngineObject.DestroyImmediate(idle.GameObject);

        Assert.Equal(1, pool.CountIdle());
        pool.MakeAhead(2);
        Assert.Equal(2, pool.CountIdle());
    }

    [Fact]
    public void Taking_and_returning_made_ahead_copies_allocates_nothing()
    {
        using var world = new TestWorld();
        var (pool, _) = Fixture();
        pool.MakeAhead(4);
        // One round trip before measuring keeps first-use costs out of the count.
        pool.Return(pool.Take());

        var allocated = Allocations.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // Two are out at once and four were made, so no take in the loop has to make a
                // copy.
                var a = pool.Take();
                var b = pool.Take();
                pool.Return(a);
                pool.Return(b);
            }
        });

        Assert.Equal(0, allocated);
    }

    private static (TemplatePool<Marker> Pool, GameObject Layer) Fixture()
    {
        var template = new GameObject("Print");
        var layer = new GameObject("Layer");
        return (new TemplatePool<Marker>(template, static (copy, _) => copy.AddComponent<Marker>()), layer);
    }

    private sealed class Marker : Behaviour
    {
    }
}
