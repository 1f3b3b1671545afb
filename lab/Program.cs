using System.Diagnostics;
using Tidewalk.Lab;

// The balance lab: simulated players of a few skill profiles play the game headless, their records go into DuckDB,
// and plain SQL answers how the levels and the economy play (see README.md beside this file).
LabOptions options;
try
{
    options = LabOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"lab: {e.Message}");
    return 2;
}

var clock = Stopwatch.StartNew();
var runs = Path.Combine(options.Out, "runs");
if (!options.ReportOnly)
{
    if (Directory.Exists(runs))
    {
        Directory.Delete(runs, recursive: true);
    }

    Directory.CreateDirectory(runs);
    await new PlayerFleet(options, SourceTree.DesktopProgram).Run(runs, Console.Out).ConfigureAwait(false);
}

using var warehouse = new Warehouse(runs, SourceTree.Inventory, SourceTree.SqlFolder, options.FirstLevel, options.LastLevel);
var tables = warehouse.Tables.ToDictionary(name => name, warehouse.Query);
var gate = GateFigures.From(tables["gate"]);
var plots = ReportPlots.Save(tables, options.Out);
var lastLine = gate.LastLine(options.Players, options.Levels, clock.Elapsed.TotalSeconds);
ReportWriter.Write(options.Out, tables, plots, gate, lastLine);
foreach (var miss in options.Gate ? gate.Misses() : [])
{
    Console.Error.WriteLine($"lab: gate: {miss}");
}

Console.WriteLine(lastLine);
return options.Gate && gate.Misses().Count > 0 ? 1 : 0;
