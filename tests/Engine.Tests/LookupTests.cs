/*
 * Checks how objects and components are found by name, path, tag and type, and which inactive or
 * disabled ones are left out. Scene loads a small tree in which names and tags repeat and some
 * parts are switched off, so each lookup has something to skip. ActiveComponentTests builds its
 * objects in code and checks the order in which the world collects active components.
 */
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Tests;

public sealed class LookupTests
{
    /// <summary>
    /// The numbers 1, 3, 4 and 5 mark, in order, an active component, one on an inactive child, one
    /// on an inactive root and a disabled one.
    /// </summary>
    private static TestWorld Scene()
    {
        var world = new TestWorld();
        world.Write("Scenes/Look", """
            { "objects": [
              { "name": "A", "tag": "Enemy", "components": [{ "type": "Everything", "fields": { "number": 1 } }],
                "children": [{ "name": "B" }, { "name": "C", "tag": "Enemy", "active": false, "components": [{ "type": "Everything", "fields": { "number": 3 } }] }] },
              { "name": "D", "active": false, "components": [{ "type": "Everything", "fields": { "number": 4 } }] },
              { "name": "E", "components": [{ "type": "Everything", "enabled": false, "fields": { "number": 5 } }] },
              { "name": "B" }
            ] }
            """);
        world.Host.LoadScene("Look");
        return world;
    }

    [Fact]
    public void Find_matches_active_objects_by_exact_name_or_path()
    {
        using var world = Scene();
        // Two objects are called B; the one under A comes first in the hierarchy and wins over the
        // later root.
        Assert.Same(GameObject.Find("A")!.Transform.GetChild(0).GameObject, GameObject.Find("B"));
        Assert.Same(GameObject.Find("A/B"), GameObject.Find("B"));
        Assert.Null(GameObject.Find("C"));
        Assert.Null(GameObject.Find("A/C"));
        Assert.Null(GameObject.Find("D"));
        // Names are compared with case, so "a" does not find A.
        Assert.Null(GameObject.Find("a"));
        Assert.Null(GameObject.Find("A/B/Z"));
    }

    [Fact]
    public void Tags_find_only_active_objects()
    {
        using var world = Scene();
        Assert.Equal("A", GameObject.FindWithTag("Enemy")!.Name);
        // C carries the same tag but is inactive, so only A is returned.
        Assert.Equal(["A"], GameObject.FindGameObjectsWithTag("Enemy").Select(g => g.Name));
        Assert.Null(GameObject.FindWithTag("Nobody"));
    }

    [Fact]
    public void Finding_by_name_path_tag_or_component_type_during_play_allocates_nothing()
    {
        using var world = Scene();
        void FindAll()
        {
            GameObject.FindWithTag("Enemy");
            GameObject.FindWithTag("Nobody");
            GameObject.Find("B");
            GameObject.FindObjectOfType<Everything>();
            GameObject.FindObjectOfType<Everything>(includeInactive: true);
            // LookupTests is no component, so this search finds nothing and covers the cost of a
            // miss by type.
            GameObject.FindObjectOfType<LookupTests>();
        }

        // Runs once unmeasured so that first-use work is not counted in the 600 lookups below.
        FindAll();

        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                FindAll();
            }
        }));
    }

    [Fact]
    public void Components_by_type_with_and_without_inactive()
    {
        using var world = Scene();
        // E is an active object, but its component is disabled, so it is left out along with C and
        // D.
        Assert.Equal([1], GameObject.FindObjectsOfType<Everything>().Select(e => e.number));
        Assert.Equal([1, 3, 4, 5], GameObject.FindObjectsOfType<Everything>(includeInactive: true).Select(e => e.number));
        Assert.Equal(1, GameObject.FindObjectOfType<Everything>()!.number);
    }
}

public sealed class ActiveComponentTests
{
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Active_components_come_in_hierarchy_order_without_disabled_ones_and_the_kept_objects_last()
    {
        using var world = new TestWorld();
        var kept = new GameObject("kept");
        var keptMarker = kept.AddComponent<Marker>();
        // The object was created first, yet it must come last in the collected list because it is
        // kept across scenes.
        EngineObject.DontDestroyOnLoad(kept);
        var parent = new GameObject("parent");
        var first = parent.AddComponent<Marker>();
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var second = child.AddComponent<Marker>();
        new GameObject("off").AddComponent<Marker>().GameObject.SetActive(false);
        new GameObject("disabled").AddComponent<Marker>().Enabled = false;

        // The list starts with an entry already in it, to show how collecting treats a list used
        // before.
        var into = new List<Component> { parent.Transform };
        world.World.CollectActiveComponents(into);

        Assert.Equal([first, second, keptMarker], into.OfType<Marker>());
        // The type check matters because the object named "disabled" is itself active and may
        // still contribute other components.
        Assert.DoesNotContain(into, c => c.GameObject.Name is "off" or "disabled" && c is Marker);
        // The entry placed in the list beforehand must not end up there twice.
        Assert.Single(into, c => ReferenceEquals(c, parent.Transform));
    }
}
