/*
 * Checks the canvas geometry of nested rectangles under different pivots, anchors, scales and
 * turns. Each test hangs a parent under a canvas and a child under that parent, sets their layout
 * values and compares within 0.001, since the sums are done in floats. LayoutBounds gives a
 * rectangle before placement, CanvasPlacement the matrix that carries it onto the canvas and
 * CanvasRect the finished rectangle, so the first two can be checked against the third.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.UI;

namespace Tidewalk.Engine.Tests;

public sealed class RectTransformTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own world, opened
    /// before its objects are made and disposed after them.
    /// </summary>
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
        var child = Rect("child", parent);
        (child.anchorMin, child.anchorMax, child.pivot, child.sizeDelta, child.anchoredPosition) = (anchorMin, anchorMax, pivot, new Vector2(40f, 10f), new Vector2(123f, 45f));

        // The child starts at 123, 45, away from the parent's pivot in each layout, so only the
        // returned position can bring the pivots together.
        child.anchoredPosition = child.AnchoredPositionOnParentPivot();

        Assert.True(Vector2.Distance(PivotOf(parent), PivotOf(child)) < 1e-3f, $"child's pivot at {PivotOf(child)}, parent's at {PivotOf(parent)}");
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 2f, 0.25f)]
    [InlineData(-1f, 1f, 0.5f, -2f)]
    public void Without_turns_the_placement_lands_the_layout_rectangle_on_the_canvas_rectangle(float parentX, float parentY, float childX, float childY)
    {
        // The drawing places rectangles by the placement and the pointer finds them by the canvas rectangle: they must agree.
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var parent = Rect("parent", canvas.Transform);
        (parent.pivot, parent.sizeDelta, parent.anchoredPosition, parent.LocalScale) = (new Vector2(0.2f, 0.7f), new Vector2(300f, 200f), new Vector2(50f, -40f), new Vector3(parentX, parentY, 1f));
        var child = Rect("child", parent);
        (child.pivot, child.sizeDelta, child.anchoredPosition, child.LocalScale) = (new Vector2(1f, 0f), new Vector2(40f, 10f), new Vector2(60f, 25f), new Vector3(childX, childY, 1f));

        var (layoutMin, layoutSize) = child.LayoutBounds();
        var placement = child.CanvasPlacement();
        // A negative scale swaps the corners, so Min and Abs put them in order before the
        // comparison. With scales -1 and 0.5 across, the child's width of 40 becomes -20 from a to
        // b, and its size is 20.
        var a = Vector2.Transform(layoutMin, placement);
        var b = Vector2.Transform(layoutMin + layoutSize, placement);
        var (min, size) = child.CanvasRect();

        Assert.True(Vector2.Distance(Vector2.Min(a, b), min) < 1e-3f && Vector2.Distance(Vector2.Abs(b - a), size) < 1e-3f, $"placed at {Vector2.Min(a, b)} size {Vector2.Abs(b - a)}, the canvas rectangle is {min} size {size}");
    }

    [Fact]
    public void A_quarter_turn_of_the_parent_carries_the_child_round_the_parents_pivot()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var parent = Rect("parent", canvas.Transform);
        parent.sizeDelta = new Vector2(400f, 400f);
        parent.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var child = Rect("child", parent);
        (child.sizeDelta, child.anchoredPosition) = (new Vector2(20f, 20f), new Vector2(100f, 0f));

        var (min, size) = child.LayoutBounds();
        // The centre is found in layout space and only then carried by the placement, which must
        // turn (100, 0) from the pivot into (0, 100).
        var centre = Vector2.Transform(min + (size / 2f), child.CanvasPlacement());

        // A turn about z is counter-clockwise on the canvas, whose y is up: right of the pivot comes above it.
        var pivot = Canvas.ReferenceResolution / 2f;
        Assert.True(Vector2.Distance(centre, pivot + new Vector2(0f, 100f)) < 1e-3f, $"the child's centre is at {centre - pivot} from the parent's pivot");
    }

    /// <summary>
    /// The object's transform is swapped for the rectangle before parenting, so the rectangle is
    /// what joins the hierarchy.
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
    /// Counts the pivot from the minimum corner: a 300 by 200 rectangle with pivot 0.2, 0.7 has it
    /// 60 across and 140 up. This holds only while the rectangle is neither mirrored nor turned.
    /// </summary>
    private static Vector2 PivotOf(RectTransform rect)
    {
        var (min, size) = rect.CanvasRect();
        return min + (size * rect.pivot);
    }
}
