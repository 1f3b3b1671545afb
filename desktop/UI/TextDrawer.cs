using System.Numerics;
using System.Text;
using Raylib_cs;
using Tidewalk.Engine.UI;

namespace Tidewalk.Desktop.UI;

/// <summary>
/// Lays out and draws text lines in a rectangle with the UI font. Each line goes to raylib as UTF-8 from one
/// reused buffer: labels are drawn every frame, nine times each with their outline, and splitting and
/// marshalling them afresh each time made garbage every frame.
/// </summary>
public sealed unsafe class TextDrawer(FontProvider fonts)
{
    private readonly FontProvider _fonts = fonts;
    private byte[] _utf8 = new byte[256];

    /// <summary>The width of the widest line of <paramref name="text"/> at <paramref name="size"/>, as <see cref="Draw"/> lays it out.</summary>
    public float Measure(string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        var font = _fonts.For(size);
        var widest = 0f;
        foreach (var line in text.AsSpan().Split('\n'))
        {
            widest = MathF.Max(widest, MeasureLine(font, text.AsSpan()[line], size, size * 0.02f));
        }

        return widest;
    }

    /// <summary>
    /// <paramref name="size"/>, or smaller so that the widest line of <paramref name="text"/> fits <paramref name="width"/>.
    /// The font is drawn from atlases a few percent apart, so a shrunk size keeps a small margin.
    /// </summary>
    public float SizeToFit(string text, float size, float width)
    {
        var measured = Measure(text, size);
        return measured <= width ? size : size * width / measured * 0.96f;
    }

    public void Draw(string text, ScreenRect rect, float size, TextAlignment alignment, Color color, Color? outline = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        var font = _fonts.For(size);
        var spacing = size * 0.02f;
        var lineHeight = size * 1.1f;
        var lineCount = text.AsSpan().Count('\n') + 1;
        var top = rect.Y + ((rect.Height - (lineHeight * lineCount)) / 2f);
        var i = 0;
        foreach (var line in text.AsSpan().Split('\n'))
        {
            fixed (byte* utf8 = Encode(text.AsSpan()[line]))
            {
                var measured = Raylib.MeasureTextEx(font, (sbyte*)utf8, size, spacing);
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
                        Raylib.DrawTextEx(font, (sbyte*)utf8, position + (offset * w), size, spacing, edge);
                    }
                }

                Raylib.DrawTextEx(font, (sbyte*)utf8, position, size, spacing, color);
            }

            i++;
        }
    }

    private float MeasureLine(Font font, ReadOnlySpan<char> line, float size, float spacing)
    {
        fixed (byte* utf8 = Encode(line))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)utf8, size, spacing).X;
        }
    }

    /// <summary>The line as null-terminated UTF-8 in the reused buffer.</summary>
    private byte[] Encode(ReadOnlySpan<char> line)
    {
        var length = Encoding.UTF8.GetByteCount(line);
        if (_utf8.Length <= length)
        {
            _utf8 = new byte[(length + 1) * 2];
        }

        Encoding.UTF8.GetBytes(line, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }

    private static readonly Vector2[] Outline = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f)];
}
