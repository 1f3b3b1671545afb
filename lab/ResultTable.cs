/*
 * Holds a query's rows in memory and finds cells by column name, so callers don't depend on column
 * order.
 */
namespace Tidewalk.Lab;

/// <summary>One query's answer: its name (the SQL file's), column names and rows of plain values.</summary>
public sealed record ResultTable(string Name, IReadOnlyList<string> Columns, IReadOnlyList<object?[]> Rows)
{
    public int Column(string name)
    {
        var index = Columns.ToList().IndexOf(name);
        return index >= 0 ? index : throw new KeyNotFoundException($"table '{Name}' has no column '{name}'");
    }

    public IEnumerable<double?> Numbers(string column)
    {
        var index = Column(column);
        // Nulls stay in place, so the result has one entry per row and lines up with other
        // columns.
        return Rows.Select(row => row[index] is null ? (double?)null : Convert.ToDouble(row[index], System.Globalization.CultureInfo.InvariantCulture));
    }

    public IEnumerable<object?[]> Where(string column, object value)
    {
        var index = Column(column);
        // Compares as text, so a numeric 3 matches "3".
        return Rows.Where(row => Equals(row[index]?.ToString(), value.ToString()));
    }
}
