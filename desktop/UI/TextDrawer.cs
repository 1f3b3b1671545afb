using System.Numerics;
using Raylib_cs;
using Tidewalk.Engine.UI;

namespace Tidewalk.Desktop.UI;

/// <summary>Lays out and draws text lines in a rectangle with the UI font.</summary>
public sealed class TextDrawer(FontProvider fonts)
{
    private readonly FontProvider _fonts = fonts;

    /// <summary>The width of the widest line of <paramref name="text"/> at <paramref name="size"/>, as <see cref="Draw"/> lays it out.</summary>
    public float Measure(string text, float size)
    {
        var font = _fonts.For(size);
        var widest = 0f;
        foreach (var line in text.Split('\n'))
        {
            widest = MathF.Max(widest, Raylib.MeasureTextEx(font, line, size, size * 0.02f).X);
        }

        return widest;
    }

    public void Draw(string text, ScreenRect rect, float size, TextAlignment alignment, Color color, Color? outline = null)
    {
        var font = _fonts.For(size);
        var lines = text.Split('\n');
        var spacing = size * 0.02f;
        var lineHeight = size * 1.1f;
        var top = rect.Y + ((rect.Height - (lineHeight * lines.Length)) / 2f);
        for (var i = 0; i < lines.Length; i++)
        {
            var measured = Raylib.MeasureTextEx(font, lines[i], size, spacing);
            var x = alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - measured.X,
                _ => rect.X + ((rect.Width - measured.X) / 2f),
            };
            var position = new Vector2(MathF.Round(x), MathF.Round(top + (i * lineHeight) + ((lineHeight - size) / 2f)));
            if (outline is { } edge)
            {
                var w = MathF.Max(1f, size / 16f);
                foreach (var offset in Outline)
                {
                    Raylib.DrawTextEx(font, lines[i], position + (offset * w), size, spacing, edge);
                }
            }

            Raylib.DrawTextEx(font, lines[i], position, size, spacing, color);
        }
    }

    private static readonly Vector2[] Outline = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f)];
}
