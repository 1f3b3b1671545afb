/*
 * Checks the order in which CanvasOrder gathers graphics, and that it can be repeated without
 * allocating. A small scene supplies two canvases, a nested image and an inactive one. The same
 * three lists serve both calls, because the second relies on what the first left behind.
 */
using Tidewalk.Engine.Core;
using Tidewalk.Engine.UI;

namespace Tidewalk.Engine.Tests;

public sealed class CanvasOrderTests
{
    [Fact]
    public void Graphics_come_bottom_canvas_first_in_tree_order_and_collecting_them_again_allocates_nothing()
    {
        using var world = new TestWorld();
        world.Write("Scenes/Ui", """
            { "objects": [
              { "name": "Top", "components": [{ "type": "Canvas", "fields": { "sortingOrder": 5 } }], "children": [
                { "name": "Badge", "components": [{ "type": "Image" }] } ] },
              { "name": "Bottom", "components": [{ "type": "Canvas", "fields": { "sortingOrder": 1 } }], "children": [
                { "name": "Panel", "components": [{ "type": "Image" }], "children": [
                  { "name": "Icon", "components": [{ "type": "Image" }] } ] },
                { "name": "Hidden", "active": false, "components": [{ "type": "Image" }] } ] } ] }
            """);
        world.World.Scenes.LoadSceneNow("Ui");
        var active = new List<Component>();
        var canvases = new List<Canvas>();
        var graphics = new List<Graphic>();
        world.World.CollectActiveComponents(active);
        CanvasOrder.CollectBottomFirst(active, canvases, graphics);

        // Order 1 precedes order 5 although Top is written first, Panel precedes its child Icon,
        // and inactive Hidden is absent.
        Assert.Equal(["Panel", "Icon", "Badge"], graphics.Select(g => g.GameObject.Name));

        // The call above has already grown the lists, so only the collecting itself is measured.
        Assert.Equal(0, Allocations.Measure(() => CanvasOrder.CollectBottomFirst(active, canvases, graphics)));
    }
}
