using System.Numerics;
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.UI;

/// <summary>
/// A UI element's rectangle: anchors are fractions of the parent's rectangle (0,0 bottom-left, 1,1 top-right),
/// the pivot a fraction of its own; the anchored position moves the pivot from the anchor point and the
/// size delta is what the rectangle adds to the anchors' span, all in canvas units with y up.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 anchoredPosition;

    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The size in canvas units.</summary>
    public Vector2 RectSize => CanvasRect().Size;

    /// <summary>The size the anchors and size delta give, before any scale.</summary>
    public Vector2 LayoutSize => LayoutRect().Size;

    /// <summary>The canvas this element is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// The rectangle in canvas units, origin at the canvas's bottom-left, y up. Local scale shrinks or grows a
    /// rectangle about its pivot, and with it everything under it.
    /// </summary>
    public (Vector2 Min, Vector2 Size) CanvasRect()
    {
        var (min, size) = LayoutRect();
        return ThroughScales(min, size);
    }

    /// <summary>The anchored position that puts this element's pivot on its parent's pivot, where it sits centred over a parent of the same pivot.</summary>
    public Vector2 AnchoredPositionOnParentPivot()
    {
        var (parentMin, parentSize) = ParentLayoutRect();
        var parentPivot = ParentRect is { } parent ? parent.pivot : new Vector2(0.5f);
        var anchorLow = parentMin + (parentSize * anchorMin);
        var anchorHigh = parentMin + (parentSize * anchorMax);
        return parentMin + (parentSize * parentPivot) - Vector2.Lerp(anchorLow, anchorHigh, pivot);
    }

    /// <summary>
    /// Where the layout rectangle lands on the canvas: the map from its layout space (canvas units, y up) through its
    /// own scale and rotation about its pivot, then each parent's about theirs. A turn about z turns it in the canvas's
    /// plane; one about x or y shows as the rectangle foreshortened.
    /// </summary>
    public Matrix3x2 CanvasPlacement()
    {
        var (min, size) = LayoutRect();
        var pivotPoint = min + (size * pivot);
        var right = Vector3.Transform(Vector3.UnitX, LocalRotation);
        var up = Vector3.Transform(Vector3.UnitY, LocalRotation);
        var turn = new Matrix3x2(right.X, right.Y, up.X, up.Y, 0f, 0f);
        var own = Matrix3x2.CreateTranslation(-pivotPoint) * Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y) * turn * Matrix3x2.CreateTranslation(pivotPoint);
        return ParentRect is { } parent ? own * parent.CanvasPlacement() : own;
    }

    /// <summary>The rectangle the anchors and size delta give in canvas units, before any scale or rotation.</summary>
    public (Vector2 Min, Vector2 Size) LayoutBounds() => LayoutRect();

    /// <summary>Where the anchors put the rectangle inside the parent's unscaled rectangle.</summary>
    private (Vector2 Min, Vector2 Size) LayoutRect()
    {
        var (parentMin, parentSize) = ParentLayoutRect();
        var anchorLow = parentMin + (parentSize * anchorMin);
        var anchorHigh = parentMin + (parentSize * anchorMax);
        var size = anchorHigh - anchorLow + sizeDelta;
        var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, pivot) + anchoredPosition;
        return (pivotPoint - (size * pivot), size);
    }

    /// <summary>The parent's unscaled rectangle, or the whole canvas.</summary>
    private (Vector2 Min, Vector2 Size) ParentLayoutRect() =>
        ParentRect is { } parent ? parent.LayoutRect() : (Vector2.Zero, Canvas?.Size ?? Canvas.ReferenceResolution);

    /// <summary>Maps a rectangle of this element's layout space through its own scale and its parents'.</summary>
    private (Vector2 Min, Vector2 Size) ThroughScales(Vector2 min, Vector2 size)
    {
        var (ownMin, ownSize) = LayoutRect();
        var pivotPoint = ownMin + (ownSize * pivot);
        var scale = new Vector2(LocalScale.X, LocalScale.Y);
        var scaledMin = pivotPoint + ((min - pivotPoint) * scale);
        var scaledSize = size * scale;
        if (scaledSize.X < 0f)
        {
            scaledMin.X += scaledSize.X;
            scaledSize.X = -scaledSize.X;
        }

        if (scaledSize.Y < 0f)
        {
            scaledMin.Y += scaledSize.Y;
            scaledSize.Y = -scaledSize.Y;
        }

        return ParentRect is { } parent ? parent.ThroughScales(scaledMin, scaledSize) : (scaledMin, scaledSize);
    }

    /// <summary>The rectangle this one is laid out in; the canvas's own rectangle is the whole canvas.</summary>
    private RectTransform? ParentRect => Parent is RectTransform parent && parent.GameObject.GetComponent<Canvas>() is null ? parent : null;

    /// <summary>The rectangle in screen pixels from the top-left corner.</summary>
    public ScreenRect GetScreenRect()
    {
        var (min, size) = CanvasRect();
        var canvas = Canvas;
        var scale = canvas?.ScaleFactor ?? 1f;
        var canvasHeight = (canvas?.Size ?? Canvas.ReferenceResolution).Y;
        return new ScreenRect(min.X * scale, (canvasHeight - min.Y - size.Y) * scale, size.X * scale, size.Y * scale);
    }
}
