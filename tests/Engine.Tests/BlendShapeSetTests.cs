using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Engine.Tests;

public sealed class BlendShapeSetTests
{
    // The renderer asks the set instead of searching each mesh's parents: it must find what that search finds,
    // the nearest shape above a mesh (its own first), and stop finding a shape once it is destroyed.
    [Fact]
    public void Each_mesh_gets_the_nearest_shape_above_it_until_that_shape_is_destroyed()
    {
        using var test = new TestWorld();
        var castle = Node("Castle", null);
        var outer = castle.AddComponent<BlendShapes>();
        var wall = Node("Wall", castle).AddComponent<MeshRenderer>();
        var tower = Node("Tower", castle);
        var inner = tower.AddComponent<BlendShapes>();
        var flag = Node("Flag", tower).AddComponent<MeshRenderer>();
        var own = tower.AddComponent<MeshRenderer>();
        var palm = Node("Palm", null).AddComponent<MeshRenderer>();
        var set = BlendShapeSet.Of(test.World);

        set.Refresh();
        Assert.Equal([outer, inner, inner, null], new[] { wall, flag, own, palm }.Select(set.Over));

        EngineObject.Destroy(inner);
        test.Step();
        set.Refresh();
        Assert.Equal([outer, outer, outer, null], new[] { wall, flag, own, palm }.Select(set.Over));
    }

    private static GameObject Node(string name, GameObject? parent)
    {
        var node = new GameObject(name);
        if (parent is not null)
        {
            node.Transform.SetParent(parent.Transform, false);
        }

        return node;
    }
}
