/*
 * Loads one scene, adds a second to it, and checks that RoadNetwork.Roads gives their roads scene
 * by scene and depth first, leaving out the one on an inactive object.
 */
using Tidewalk.Engine.Roads;
using Tidewalk.Engine.Scenes;

namespace Tidewalk.Engine.Tests.Roads;

public sealed class RoadNetworkTests
{
    private const string RoadComponent = """{ "type": "Road", "fields": { "ControlPoints": [[0, 0, 0], [0, 0, 10]], "Width": 5 } }""";

    [Fact]
    public void The_network_lists_the_active_roads_in_scene_order_then_hierarchy_order()
    {
        using var world = new TestWorld();
        // With two dollar signs, single braces stay plain JSON and double ones insert
        // RoadComponent. Inner sits under Props, between Main and Side, so a list that took root
        // objects first would put it after Side.
        world.Write("Scenes/Level1", $$"""
            { "objects": [
              { "name": "Main", "components": [{{RoadComponent}}] },
              { "name": "Props", "children": [
                { "name": "Inner", "components": [{{RoadComponent}}] },
                { "name": "Hidden", "active": false, "components": [{{RoadComponent}}] } ] },
              { "name": "Side", "components": [{{RoadComponent}}] } ] }
            """);
        world.Write("Scenes/Extra", $$"""{ "objects": [ { "name": "Bonus", "components": [{{RoadComponent}}] } ] }""");
        world.World.Scenes.LoadSceneNow("Level1");
        world.World.Scenes.LoadSceneNow("Extra", LoadSceneMode.Additive);

        var roads = RoadNetwork.Roads;

        Assert.Equal(["Main", "Inner", "Side", "Bonus"], roads.Select(r => r.Name));
        Assert.Equal(10f, roads[0].Length, 0.05f);
        Assert.Equal(5f, roads[0].Width);
    }
}
