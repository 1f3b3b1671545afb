using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.UI;

/// <summary>The order canvases and their graphics are drawn in: by sorting order, then hierarchy order (later on top).</summary>
public static class CanvasOrder
{
    /// <summary>
    /// Fills <paramref name="into"/> with the graphics under the top-level canvases among the active components,
    /// bottom first; <paramref name="canvases"/> is working space. Allocates nothing once the lists have grown.
    /// </summary>
    public static void CollectBottomFirst(IReadOnlyList<Component> active, List<Canvas> canvases, List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(active);
        ArgumentNullException.ThrowIfNull(canvases);
        ArgumentNullException.ThrowIfNull(into);
        canvases.Clear();
        into.Clear();
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i] is Canvas canvas && canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null)
            {
                InsertBySortingOrder(canvases, canvas);
            }
        }

        foreach (var canvas in canvases)
        {
            Collect(canvas.Transform, into);
        }
    }

    /// <summary>A stable insertion: a canvas goes after every canvas of the same or a lower sorting order.</summary>
    private static void InsertBySortingOrder(List<Canvas> canvases, Canvas canvas)
    {
        var at = canvases.Count;
        while (at > 0 && canvases[at - 1].sortingOrder > canvas.sortingOrder)
        {
            at--;
        }

        canvases.Insert(at, canvas);
    }

    private static void Collect(Transform node, List<Graphic> result)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return;
        }

        // Indexed: a foreach over these read-only lists would box an enumerator for every node every frame.
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                result.Add(graphic);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], result);
        }
    }
}
