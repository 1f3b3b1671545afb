/*
 * Writes the finished results twice: as a web page for reading and as JSON for programs. Write
 * builds the page in memory from the summary line, the plot names and the tables, saves it, then
 * serializes the same tables with the gate's figures and misses. It runs no queries and draws
 * nothing, so its caller must have both the tables and the saved plots ready.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;

namespace Tidewalk.Lab;

/// <summary>The report folder: index.html with the plots and every table, and summary.json with the same tables and the gate's figures.</summary>
public static class ReportWriter
{
    public static void Write(string folder, IReadOnlyDictionary<string, ResultTable> tables, IReadOnlyList<string> plots, GateFigures gate, string lastLine)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>Tidewalk balance lab</title>")
            .Append("<style>body{font-family:sans-serif;margin:2em}table{border-collapse:collapse;margin-bottom:2em}td,th{border:1px solid #ccc;padding:2px 8px;text-align:right}</style></head><body>")
            .Append("<h1>Tidewalk balance lab</h1><p><code>").Append(WebUtility.HtmlEncode(lastLine)).Append("</code></p>");
        foreach (var plot in plots)
        {
            // The source is a bare file name, so the images must lie in the same folder as
            // index.html.
            html.Append("<img src=\"").Append(plot).Append("\" alt=\"").Append(plot).Append("\">");
        }

        foreach (var table in tables.Values)
        {
            html.Append("<h2>").Append(table.Name).Append("</h2><table><tr>");
            foreach (var column in table.Columns)
            {
                html.Append("<th>").Append(WebUtility.HtmlEncode(column)).Append("</th>");
            }

            html.Append("</tr>");
            foreach (var row in table.Rows)
            {
                html.Append("<tr>");
                foreach (var value in row)
                {
                    // A null becomes an empty cell, and the invariant culture keeps the point in
                    // 0.5 on every machine. Encoding stops a value such as "a<b" from being read
                    // as markup.
                    html.Append("<td>").Append(WebUtility.HtmlEncode(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "")).Append("</td>");
                }

                html.Append("</tr>");
            }

            html.Append("</table>");
        }

        html.Append("</body></html>");
        File.WriteAllText(Path.Combine(folder, "index.html"), html.ToString());

        // Each table becomes a list of objects keyed by column: columns level and share with a row
        // 3, 0.5 give {"level": 3, "share": 0.5}. Zip pairs names with values by position, and
        // ToDictionary throws on a repeated name, so a query's column names must be unique.
        var summary = new Dictionary<string, object?>
        {
            ["last_line"] = lastLine,
            ["gate"] = gate,
            ["gate_misses"] = gate.Misses(),
            ["tables"] = tables.Values.ToDictionary(t => t.Name, t => t.Rows.Select(row => t.Columns.Zip(row).ToDictionary(c => c.First, c => c.Second))),
        };
        File.WriteAllText(Path.Combine(folder, "summary.json"), JsonSerializer.Serialize(summary, new JsonSerializerOptions { WriteIndented = true }));
    }
}
