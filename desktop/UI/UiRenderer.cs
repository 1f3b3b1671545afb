using Raylib_cs;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Engine.UI;
using EngineColor = Tidewalk.Engine.Mathematics.Color;
using Image = Tidewalk.Engine.UI.Image;

namespace Tidewalk.Desktop.UI;

/// <summary>
/// Draws every canvas's images and texts over the 3D view, in canvas order, each where its own and its parents'
/// scales and rotations put it (<see cref="UiPlacement"/>): text is sized and laid out in its scaled rectangle and
/// turns with it, and a rectangle scaled to nothing draws nothing. What lies under a <see cref="RectMask"/> is
/// clipped to it.
/// </summary>
public sealed class UiRenderer(TextDrawer text, ModelThumbnails thumbnails)
{
    private readonly TextDrawer _text = text;
    private readonly ModelThumbnails _thumbnails = thumbnails;
    private ScreenRect? _clip;

    public void Draw(DrawList scene)
    {
        foreach (var graphic in scene.Graphics)
        {
            if (graphic.RectTransform is not { } rect)
            {
                continue;
            }

            var place = UiPlacement.Of(rect);
            if (place.Hidden)
            {
                continue;
            }

            ClipTo(RectMask.ClipOf(rect));
            switch (graphic)
            {
                case Image image:
                    DrawImage(image, place, place.Begin());
                    place.End();
                    break;
                case Text label when label.text.Length > 0:
                    var stretch = place.TextStretch;
                    _text.Draw(label.text, place.Begin(stretch), label.fontSize * place.ScaleY, label.alignment, RaylibMath.ToRaylib(label.color.WithAlpha(label.DrawAlpha)));
                    place.End(stretch);
                    break;
            }
        }

        ClipTo(null);
    }

    /// <summary>Changes the scissor only where the clip changes, since every change flushes what is batched.</summary>
    private void ClipTo(ScreenRect? clip)
    {
        if (clip == _clip)
        {
            return;
        }

        _clip = clip;
        if (clip is { } area)
        {
            Scissor(area);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private static void Scissor(ScreenRect area) =>
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)MathF.Ceiling(area.Width), (int)MathF.Ceiling(area.Height));

    /// <summary>Clips to a part of the image, within the mask's clip; <see cref="RestoreClip"/> goes back to the mask's.</summary>
    private void ClipWithin(ScreenRect area) => Scissor(_clip is { } mask ? RectMask.Overlap(area, mask) : area);

    private void RestoreClip()
    {
        if (_clip is { } mask)
        {
            Scissor(mask);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    /// <param name="rect">The image's rectangle where it is drawn: on screen, or in its frame when turned.</param>
    private void DrawImage(Image image, UiPlacement place, ScreenRect rect)
    {
        var tint = image.GetComponent<Button>()?.CurrentTint ?? EngineColor.White;
        var color = RaylibMath.Multiply(image.color.WithAlpha(image.DrawAlpha), tint);
        if (image.shape == ImageShape.None || color.A == 0)
        {
            return;
        }

        var fill = Math.Clamp(image.fillAmount, 0f, 1f);
        if (image.fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var filled = image.fillMethod == FillMethod.Horizontal
                ? rect with { Width = rect.Width * fill }
                : rect with { Y = rect.Y + (rect.Height * (1f - fill)), Height = rect.Height * fill };
            if (image.shape != ImageShape.Emoji)
            {
                rect = filled;
            }
            else
            {
                // A picture is uncovered, not squeezed: drawn whole and clipped to its filled part.
                ClipWithin(place.Bounds(filled));
                DrawShape(image, rect, color);
                RestoreClip();
                return;
            }
        }

        if (image.fillMethod == FillMethod.Radial && image.shape is ImageShape.Circle or ImageShape.Ring)
        {
            DrawRadialRound(image, rect, color, fill);
            return;
        }

        if (image.fillMethod == FillMethod.Radial)
        {
            // A sector larger than the rectangle, clipped to it, fills any shape clockwise from the top.
            ClipWithin(place.Bounds(rect));
            Raylib.DrawCircleSector(rect.Center, MathF.Max(rect.Width, rect.Height), -90f, -90f + (360f * fill), 48, color);
            RestoreClip();
            return;
        }

        if (image.shape == ImageShape.Model)
        {
            _thumbnails.Draw(image.picture, rect, color);
            return;
        }

        DrawShape(image, rect, color);
    }

    private static void DrawRadialRound(Image image, ScreenRect rect, Color color, float fill)
    {
        var radius = MathF.Min(rect.Width, rect.Height) / 2f;
        var end = -90f + (360f * fill);
        if (image.shape == ImageShape.Ring)
        {
            Raylib.DrawRing(rect.Center, radius * (1f - Math.Clamp(image.roundness, 0.05f, 1f)), radius, -90f, end, 64, color);
        }
        else
        {
            Raylib.DrawCircleSector(rect.Center, radius, -90f, end, 64, color);
        }
    }

    private static void DrawShape(Image image, ScreenRect rect, Color color)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        switch (image.shape)
        {
            case ImageShape.Rectangle:
                Raylib.DrawRectangleRec(r, color);
                break;
            case ImageShape.RoundedRectangle:
                Raylib.DrawRectangleRounded(r, Math.Clamp(image.roundness * 2f, 0f, 1f), 12, color);
                break;
            case ImageShape.Circle:
                Raylib.DrawCircleV(rect.Center, MathF.Min(rect.Width, rect.Height) / 2f, color);
                break;
            case ImageShape.Ring:
                var outer = MathF.Min(rect.Width, rect.Height) / 2f;
                Raylib.DrawRing(rect.Center, outer * (1f - Math.Clamp(image.roundness, 0.05f, 1f)), outer, 0f, 360f, 64, color);
                break;
            case ImageShape.Emoji:
                EmojiPainter.Draw(image.emoji, rect, color.A / 255f);
                break;
        }
    }
}
