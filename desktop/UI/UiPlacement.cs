using System.Numerics;
using Raylib_cs;
using Tidewalk.Engine.UI;

namespace Tidewalk.Desktop.UI;

/// <summary>
/// Where the interface draws a rectangle: its pivot on screen, its turn about it and its rectangle around the pivot at
/// its full scale (pixels, y down), from its own scale and rotation and every parent's (<see cref="RectTransform.CanvasPlacement"/>).
/// A rectangle that is not turned is drawn straight at <see cref="Screen"/>; a turned one in its own frame
/// (<see cref="Begin"/>), where raylib turns every vertex drawn, so pictures, shapes and text turn alike.
/// </summary>
public readonly record struct UiPlacement(Vector2 Pivot, float Degrees, float ScaleX, float ScaleY, ScreenRect Local)
{
    private const float SmallestTurn = 0.01f;
    private const float SmallestScale = 1e-4f;

    /// <summary>Scaled to nothing on either axis: nothing of it shows.</summary>
    public bool Hidden => ScaleX < SmallestScale || ScaleY < SmallestScale;

    public bool Turned => MathF.Abs(Degrees) > SmallestTurn;

    /// <summary>The rectangle on screen as if it were not turned.</summary>
    public ScreenRect Screen => Local with { X = Pivot.X + Local.X, Y = Pivot.Y + Local.Y };

    /// <summary>Text is sized by the vertical scale; the horizontal scale over it widens or narrows the letters.</summary>
    public float TextStretch => Hidden || MathF.Abs((ScaleX / ScaleY) - 1f) < 0.01f ? 1f : ScaleX / ScaleY;

    public static UiPlacement Of(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var canvas = rect.Canvas;
        var pixels = canvas?.ScaleFactor ?? 1f;
        var canvasHeight = (canvas?.Size ?? Canvas.ReferenceResolution).Y;
        var placement = rect.CanvasPlacement();
        var (min, size) = rect.LayoutBounds();
        var pivot = Vector2.Transform(min + (size * rect.pivot), placement);
        var across = ToScreenDirection(Vector2.TransformNormal(Vector2.UnitX, placement), pixels);
        var down = ToScreenDirection(Vector2.TransformNormal(-Vector2.UnitY, placement), pixels);
        var screenPivot = new Vector2(pivot.X * pixels, (canvasHeight - pivot.Y) * pixels);
        var scaleX = across.Length();
        if (scaleX < SmallestScale)
        {
            return new UiPlacement(screenPivot, 0f, 0f, 0f, default);
        }

        var degrees = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        var scaleY = ((across.X * down.Y) - (across.Y * down.X)) / scaleX;

        // A mirror reads as a half turn and a flip: kept as the flip alone, drawn unmirrored where the mirror puts it.
        if (scaleY < 0f && MathF.Abs(degrees) > 90f)
        {
            degrees -= 180f * MathF.Sign(degrees);
            scaleX = -scaleX;
            scaleY = -scaleY;
        }

        var (left, width) = Span(-rect.pivot.X * size.X * scaleX, (1f - rect.pivot.X) * size.X * scaleX);
        var (top, height) = Span(-(1f - rect.pivot.Y) * size.Y * scaleY, rect.pivot.Y * size.Y * scaleY);
        return new UiPlacement(screenPivot, degrees, MathF.Abs(scaleX), MathF.Abs(scaleY), new ScreenRect(left, top, width, height));
    }

    /// <summary>
    /// Starts drawing in the rectangle's frame, widened by <paramref name="stretch"/>, and gives the rectangle to draw
    /// there; <see cref="End"/> with the same stretch ends it.
    /// </summary>
    public ScreenRect Begin(float stretch = 1f)
    {
        if (!InFrame(stretch))
        {
            return Screen;
        }

        Rlgl.PushMatrix();
        Rlgl.Translatef(Pivot.X, Pivot.Y, 0f);
        Rlgl.Rotatef(Degrees, 0f, 0f, 1f);
        Rlgl.Scalef(stretch, 1f, 1f);
        return Local with { X = Local.X / stretch, Width = Local.Width / stretch };
    }

    public void End(float stretch = 1f)
    {
        if (InFrame(stretch))
        {
            Rlgl.PopMatrix();
        }
    }

    /// <summary>The screen's upright rectangle around a rectangle drawn in the frame (<see cref="Begin"/> without stretch), for a scissor.</summary>
    public ScreenRect Bounds(ScreenRect drawn)
    {
        if (!Turned)
        {
            return drawn;
        }

        var (sin, cos) = MathF.SinCos(Degrees * (MathF.PI / 180f));
        var low = new Vector2(float.PositiveInfinity);
        var high = new Vector2(float.NegativeInfinity);
        for (var corner = 0; corner < 4; corner++)
        {
            var x = (corner & 1) == 0 ? drawn.X : drawn.X + drawn.Width;
            var y = (corner & 2) == 0 ? drawn.Y : drawn.Y + drawn.Height;
            var point = Pivot + new Vector2((x * cos) - (y * sin), (x * sin) + (y * cos));
            low = Vector2.Min(low, point);
            high = Vector2.Max(high, point);
        }

        return new ScreenRect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }

    private bool InFrame(float stretch) => Turned || stretch != 1f;

    private static Vector2 ToScreenDirection(Vector2 canvas, float pixels) => new(canvas.X * pixels, -canvas.Y * pixels);

    private static (float Start, float Length) Span(float a, float b) => (MathF.Min(a, b), MathF.Abs(b - a));
}
