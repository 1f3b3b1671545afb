using Raylib_cs;
using Tidewalk.Desktop.UI;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.UI;

namespace Tidewalk.Desktop.Inspector;

/// <summary>
/// The in-game inspector: F1 opens and closes it, Tab and Shift+Tab change page, Page Up and Page Down
/// scroll; on a page that edits values the other keys and the typed characters go to the page. It draws its pages over the game with the UI's text, sized from the window so it fits any size.
/// </summary>
public sealed class InspectorOverlay(TextDrawer text, IReadOnlyList<IInspectorPage> pages)
{
    private static readonly Color Panel = new(10, 16, 26, 218);
    private static readonly Color TabActive = new(40, 92, 140, 255);
    private static readonly Color TabIdle = new(28, 38, 52, 255);

    private readonly TextDrawer _text = text;
    private readonly IReadOnlyList<IInspectorPage> _pages = pages;
    private readonly InspectorSheet _sheet = new();
    private readonly List<InspectorLine> _rows = [];
    private int _page;
    private int _scroll;

    public bool IsOpen { get; private set; }

    /// <summary>Opens at the named page, or the first one for a name no page has.</summary>
    public void Open(string pageName)
    {
        IsOpen = true;
        _page = Math.Max(0, _pages.ToList().FindIndex(p => p.Name == pageName));
        _scroll = 0;
    }

    /// <summary>
    /// F1 and Tab come as key events, so a press shorter than a frame (a key sent by a script, a quick tap)
    /// still opens the inspector or turns the page.
    /// </summary>
    public void OnKeyDown(Key key)
    {
        if (key == Key.F1)
        {
            IsOpen = !IsOpen;
        }
        else if (key == Key.Tab && IsOpen)
        {
            var back = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            _page = (_page + (back ? _pages.Count - 1 : 1)) % _pages.Count;
            _scroll = 0;
        }
        else if (IsOpen && _pages[_page] is IInspectorEditor editor)
        {
            editor.OnKey(key);
        }
    }

    /// <summary>Page Up and Page Down scroll while they are pressed.</summary>
    public void HandleKeys()
    {
        if (!IsOpen)
        {
            return;
        }

        if (_pages[_page] is IInspectorEditor { TakesText: true } editor)
        {
            for (var typed = Raylib.GetCharPressed(); typed != 0; typed = Raylib.GetCharPressed())
            {
                editor.OnText((char)typed);
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.PageDown))
        {
            _scroll += 8;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.PageUp))
        {
            _scroll = Math.Max(0, _scroll - 8);
        }
    }

    public void Draw(World world, int width, int height)
    {
        if (!IsOpen)
        {
            return;
        }

        _sheet.Clear();
        _pages[_page].Write(_sheet, world);
        var size = Math.Clamp(MathF.Min(width, height) / 30f, 11f, 22f);
        var line = size * 1.35f;
        var margin = MathF.Round(size * 0.6f);
        var panel = new ScreenRect(margin, margin, width - (2f * margin), height - (2f * margin));
        Raylib.DrawRectangleRec(new Rectangle(panel.X, panel.Y, panel.Width, panel.Height), Panel);
        var tabRows = DrawTabs(panel, line, size);

        var pad = size * 0.6f;
        var top = panel.Y + (tabRows * line) + (size * 0.5f);
        var rowWidth = panel.Width - (2f * pad);
        WrapLines(rowWidth, size);
        var visible = Math.Max(1, (int)((panel.Y + panel.Height - line - top) / line));
        _scroll = Math.Clamp(_scroll, 0, Math.Max(0, _rows.Count - visible));
        Raylib.BeginScissorMode((int)panel.X, (int)top, (int)panel.Width, (int)(visible * line));
        for (var i = 0; i < visible && _scroll + i < _rows.Count; i++)
        {
            var row = new ScreenRect(panel.X + pad, top + (i * line), rowWidth, line);
            DrawLine(_rows[_scroll + i], row, size);
        }

        Raylib.EndScissorMode();
        var footer = new ScreenRect(panel.X + pad, panel.Y + panel.Height - line, rowWidth, line);
        var shown = _rows.Count > visible ? $"   lines {_scroll + 1}-{Math.Min(_rows.Count, _scroll + visible)} of {_rows.Count}" : string.Empty;
        _text.Draw($"F1 close   Tab page   PgUp/PgDn scroll{shown}", footer, size * 0.8f, TextAlignment.Left, ToneColour(InspectorTone.Dim));
    }

    /// <summary>As many tabs a row as the widest title allows, in as many rows as it takes; returns the rows.</summary>
    private int DrawTabs(ScreenRect panel, float line, float size)
    {
        var titleSize = size * 0.85f;
        var widest = _pages.Max(p => _text.Measure(p.Title, titleSize)) + (size * 1.2f);
        var columns = Math.Clamp((int)(panel.Width / widest), 1, _pages.Count);
        var rows = (_pages.Count + columns - 1) / columns;
        var width = panel.Width / columns;
        for (var i = 0; i < _pages.Count; i++)
        {
            var tab = new Rectangle(panel.X + (i % columns * width) + 1f, panel.Y + (i / columns * line) + 1f, width - 2f, line - 2f);
            Raylib.DrawRectangleRec(tab, i == _page ? TabActive : TabIdle);
            _text.Draw(_pages[i].Title, new ScreenRect(tab.X, tab.Y, tab.Width, tab.Height), titleSize, TextAlignment.Center, ToneColour(i == _page ? InspectorTone.Normal : InspectorTone.Dim));
        }

        return rows;
    }

    /// <summary>
    /// The sheet's lines as drawn rows: a plain line wider than the row breaks after its commas, the rest of it
    /// indented under its start, so long parameter lists stay readable in a narrow window.
    /// </summary>
    private void WrapLines(float width, float size)
    {
        _rows.Clear();
        foreach (var entry in _sheet.Lines)
        {
            if (entry.Value is not null || entry.Bars is not null || _text.Measure(entry.Label, size) <= width)
            {
                _rows.Add(entry);
                continue;
            }

            var indent = new string(' ', entry.Label.Length - entry.Label.TrimStart().Length + 2);
            var current = string.Empty;
            foreach (var part in entry.Label.Split(", "))
            {
                var joined = current.Length == 0 ? part : current + ", " + part;
                if (current.Length > 0 && _text.Measure(joined, size) > width)
                {
                    _rows.Add(entry with { Label = current + "," });
                    joined = indent + part.TrimStart();
                }

                current = joined;
            }

            _rows.Add(entry with { Label = current });
        }
    }

    private void DrawLine(InspectorLine entry, ScreenRect row, float size)
    {
        var colour = ToneColour(entry.Tone);
        if (entry.Bars is { } bars)
        {
            DrawBars(bars, entry.BarTop, new ScreenRect(row.X, row.Y + row.Height, row.Width, row.Height * 3f));
            _text.Draw(entry.Label, row, size * 0.75f, TextAlignment.Left, ToneColour(InspectorTone.Dim));
            return;
        }

        if (entry.Tone == InspectorTone.Heading)
        {
            Raylib.DrawRectangleRec(new Rectangle(row.X, row.Y + row.Height - 2f, row.Width, 1f), new Color(90, 140, 190, 160));
        }

        _text.Draw(entry.Label, row, size, TextAlignment.Left, entry.Value is null ? colour : ToneColour(InspectorTone.Normal));
        if (entry.Value is { } value)
        {
            _text.Draw(value, row, size, TextAlignment.Right, colour);
        }
    }

    /// <summary>One bar per value in the area below the label; a bar over half the top is drawn as over budget.</summary>
    private static void DrawBars(IReadOnlyList<float> values, float top, ScreenRect area)
    {
        var floor = area.Y + area.Height;
        var height = area.Height;
        var width = area.Width / FrameTimes.Capacity;
        Raylib.DrawRectangleRec(new Rectangle(area.X, floor - (height / 2f), area.Width, 1f), new Color(200, 200, 200, 90));
        for (var i = 0; i < values.Count; i++)
        {
            var share = Math.Clamp(values[i] / top, 0f, 1f);
            var bar = new Rectangle(area.X + (i * width), floor - (share * height), MathF.Max(1f, width - 0.5f), share * height);
            Raylib.DrawRectangleRec(bar, ToneColour(share <= 0.5f ? InspectorTone.Good : InspectorTone.Bad));
        }
    }

    private static Color ToneColour(InspectorTone tone) => tone switch
    {
        InspectorTone.Dim => new Color(150, 162, 176, 255),
        InspectorTone.Heading => new Color(140, 200, 255, 255),
        InspectorTone.Good => new Color(120, 220, 140, 255),
        InspectorTone.Waiting => new Color(240, 200, 90, 255),
        InspectorTone.Bad => new Color(240, 110, 100, 255),
        _ => new Color(235, 235, 235, 255),
    };
}
