using System.Globalization;
using DuckDB.NET.Data;

namespace Tidewalk.Lab;

/// <summary>
/// The players' records in an embedded DuckDB: load.sql turns the files into tables, every other file of the SQL
/// folder is one report table. The queries are plain SQL over those tables, so that a warehouse holding real
/// players' records in the same shape answers them alike.
/// </summary>
public sealed class Warehouse : IDisposable
{
    public const string LoadFile = "load.sql";

    private readonly DuckDBConnection _connection = new("DataSource=:memory:");
    private readonly string _sqlFolder;

    /// <summary>Loads the records under <paramref name="runs"/> of the levels asked for and the catalogue at <paramref name="inventory"/>.</summary>
    public Warehouse(string runs, string inventory, string sqlFolder, int firstLevel, int lastLevel)
    {
        _sqlFolder = sqlFolder;
        _connection.Open();
        var load = File.ReadAllText(Path.Combine(sqlFolder, LoadFile))
            .Replace("{runs}", Path.GetFullPath(runs).Replace("'", "''", StringComparison.Ordinal), StringComparison.Ordinal)
            .Replace("{inventory}", Path.GetFullPath(inventory).Replace("'", "''", StringComparison.Ordinal), StringComparison.Ordinal)
            .Replace("{first_level}", firstLevel.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{last_level}", lastLevel.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        using var command = _connection.CreateCommand();
        command.CommandText = load;
        command.ExecuteNonQuery();
    }

    /// <summary>The report tables' names, in the order of their files.</summary>
    public IReadOnlyList<string> Tables =>
        [.. Directory.GetFiles(_sqlFolder, "*.sql").Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .Where(name => name != Path.GetFileNameWithoutExtension(LoadFile)).Order(StringComparer.Ordinal)];

    public ResultTable Query(string table)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = File.ReadAllText(Path.Combine(_sqlFolder, table + ".sql"));
        using var reader = command.ExecuteReader();
        var columns = Enumerable.Range(0, reader.FieldCount).Select(reader.GetName).ToArray();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (var i = 0; i < row.Length; i++)
            {
                row[i] = reader.IsDBNull(i) ? null : Plain(reader.GetValue(i));
            }

            rows.Add(row);
        }

        return new ResultTable(table, columns, rows);
    }

    public void Dispose() => _connection.Dispose();

    /// <summary>DuckDB's wide and decimal numbers as doubles or longs, so that the report writes them plainly.</summary>
    private static object Plain(object value) => value switch
    {
        decimal d => (double)d,
        System.Numerics.BigInteger b => (long)b,
        float f => (double)f,
        _ => value,
    };
}
