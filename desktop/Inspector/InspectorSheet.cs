namespace Tidewalk.Desktop.Inspector;

/// <summary>How a line of the inspector reads: its colour.</summary>
public enum InspectorTone
{
    Normal,
    Dim,
    Heading,
    Good,
    Waiting,
    Bad,
}

/// <summary>One line of a page: a label on the left, an optional value on the right, or a row of bars.</summary>
public readonly record struct InspectorLine(string Label, string? Value, InspectorTone Tone, IReadOnlyList<float>? Bars = null, float BarTop = 0f);

/// <summary>What a page writes each drawn frame; the inspector lays it out and draws it. Reused from frame to frame.</summary>
public sealed class InspectorSheet
{
    private readonly List<InspectorLine> _lines = [];

    public IReadOnlyList<InspectorLine> Lines => _lines;

    public void Clear() => _lines.Clear();

    public void Heading(string text) => _lines.Add(new InspectorLine(text, null, InspectorTone.Heading));

    public void Line(string text, InspectorTone tone = InspectorTone.Normal) => _lines.Add(new InspectorLine(text, null, tone));

    public void Row(string label, string value, InspectorTone tone = InspectorTone.Normal) => _lines.Add(new InspectorLine(label, value, tone));

    /// <summary>A bar per value, as tall as the value against <paramref name="top"/>.</summary>
    public void Bars(string label, IReadOnlyList<float> values, float top) => _lines.Add(new InspectorLine(label, null, InspectorTone.Normal, values, top));
}
