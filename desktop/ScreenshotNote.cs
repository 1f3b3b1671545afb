using Raylib_cs;
using Tidewalk.Desktop.UI;
using Tidewalk.Engine.UI;

namespace Tidewalk.Desktop;

/// <summary>
/// A line at the window's foot for two seconds after F12 saved a screenshot (or failed to). It is drawn after
/// the picture is taken, so no screenshot shows it.
/// </summary>
public sealed class ScreenshotNote(TextDrawer text)
{
    private const double ShownSeconds = 2.0;
    private readonly TextDrawer _text = text;
    private string? _line;
    private double _until;

    public void Saved(string path, bool saved) => Show(saved ? $"Screenshot saved: {Path.GetFileName(path)}" : "Screenshot could not be saved");

    public void Draw(int width, int height)
    {
        if (_line is null)
        {
            return;
        }

        if (Raylib.GetTime() > _until)
        {
            _line = null;
            return;
        }

        var size = MathF.Max(14f, height / 48f);
        var band = size * 1.6f;
        Raylib.DrawRectangle(0, (int)(height - band), width, (int)band, new Color(0, 0, 0, 160));
        _text.Draw(_line, new ScreenRect(0f, height - band, width, band), size, TextAlignment.Center, Color.White);
    }

    private void Show(string line)
    {
        _line = line;
        _until = Raylib.GetTime() + ShownSeconds;
    }
}
