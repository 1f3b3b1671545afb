/*
 * Checks that a child rect given its own AnchoredPositionOnParentPivot result ends with its pivot
 * on the parent's pivot, for anchors at a point and anchors that stretch. Each row of Layouts
 * builds a canvas, a parent and a child through Rect, moves the child, and compares the two pivots
 * that PivotOf reads in canvas space. xUnit makes a new instance of the class for each row, so a
 * row has its own world, disposed after it.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.UI;

namespace Tidewalk.Engine.Tests;

public sealed class RectTransformTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<Vector2, Vector2, Vector2, Vector2> Layouts => new()
    {
        // parent pivot, child anchor min, child anchor max, child pivot
        { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f) },
        { new Vector2(0.2f, 0.7f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(1f, 0f) },
        { new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_anchored_position_on_the_parents_pivot_puts_the_pivots_together(Vector2 parentPivot, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var parent = Rect("parent", canvas.Transform);
        (parent.pivot, parent.sizeDelta, parent.anchoredPosition) = (parentPivot, new Vector2(300f, 200f), new Vector2(50f, -40f));
        // The child starts at an arbitrary offset, so the assertion holds only if the assignment
        // below really moves it.
        var child = Rect("child", parent);
        (child.anchorMin, child.anchorMax, child.pivot, child.sizeDelta, child.anchoredPosition) = (anchorMin, anchorMax, pivot, new Vector2(40f, 10f), new Vector2(123f, 45f));

        child.anchoredPosition = child.AnchoredPositionOnParentPivot();

        Assert.True(Vector2.Distance(PivotOf(parent), PivotOf(child)) < 1e-3f, $"child's pivot at {PivotOf(child)}, parent's at {PivotOf(parent)}");
    }

    /// <summary>
    /// The rect replaces the new object's transform before it is parented, because SetParent is
    /// called on the rect itself.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent)
    {
        var rect = new RectTransform();
        var made = new GameObject(name);
        made.ReplaceTransform(rect);
        rect.SetParent(parent, worldPositionStays: false);
        return rect;
    }

    /// <summary>
    /// Goes from the rect's minimum corner by the pivot's share of its size: a 300 by 200 rect with
    /// pivot (0.2, 0.7) gives min + (60, 140).
    /// </summary>
    private static Vector2 PivotOf(RectTransform rect)
    {
        var (min, size) = rect.CanvasRect();
        return min + (size * rect.pivot);
    }
}
