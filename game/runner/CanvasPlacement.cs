using System.Numerics;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Runner;

/// <summary>Places a UI rectangle by a screen point, the way setting its position on a screen-space canvas does.</summary>
public static class CanvasPlacement
{
    /// <summary>Moves the rectangle's pivot onto a point in screen pixels (from the top-left corner).</summary>
    public static void PlacePivotAtScreenPoint(RectTransform rect, Vector2 screenPosition)
    {
        var canvas = rect.Canvas;
        var scale = canvas?.ScaleFactor ?? 1f;
        var canvasHeight = (canvas?.Size ?? Canvas.ReferenceResolution).Y;
        var target = new Vector2(screenPosition.X / scale, canvasHeight - (screenPosition.Y / scale));
        var (min, size) = rect.CanvasRect();
        var pivotNow = min + (size * rect.pivot);
        rect.anchoredPosition += target - pivotNow;
    }
}
