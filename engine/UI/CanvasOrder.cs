using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.UI;

/// <summary>The order canvases and their graphics are drawn in: by sorting order, then hierarchy order (later on top).</summary>
public static class CanvasOrder
{
    public static List<Canvas> Canvases(World world)
    {
        var canvases = world.FindObjectsOfType<Canvas>();
        canvases.RemoveAll(c => !c.IsActiveAndEnabled || c.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is not null);
        return [.. canvases.OrderBy(c => c.sortingOrder)];
    }

    /// <summary>Every drawable graphic, bottom first.</summary>
    public static List<Graphic> GraphicsBottomFirst(World world)
    {
        var result = new List<Graphic>();
        foreach (var canvas in Canvases(world))
        {
            Collect(canvas.Transform, result);
        }

        return result;
    }

    public static IEnumerable<Graphic> GraphicsTopFirst(World world)
    {
        var graphics = GraphicsBottomFirst(world);
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            yield return graphics[i];
        }
    }

    private static void Collect(Transform node, List<Graphic> result)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in node.GameObject.Components)
        {
            if (component is Graphic { IsActiveAndEnabled: true } graphic)
            {
                result.Add(graphic);
            }
        }

        foreach (var child in node.Children)
        {
            Collect(child, result);
        }
    }
}
