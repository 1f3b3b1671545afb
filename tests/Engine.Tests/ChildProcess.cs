using System.Diagnostics;
using System.Globalization;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Engine.Tests;

/// <summary>
/// The test assembly run as a program: a child that does one thing, says so on standard output
/// and then waits to be killed.
/// </summary>
public static class ChildProcess
{
    public const string WritePreference = "write-pref";

    /// <summary>A purchase's two writes: the price taken from "currency" and the item owned, in one transaction.</summary>
    public const string Purchase = "purchase";

    public static int Main(string[] args)
    {
        if (args is [WritePreference, var path, var key, var value])
        {
            var store = SqlitePreferences.Open(path);
            store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
            Console.Out.WriteLine("written");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        }

        if (args is [Purchase, var db, var item, var price])
        {
            using var store = SqlitePreferences.Open(db);
            store.InOneTransaction(() =>
            {
                store.SetInt("currency", store.GetInt("currency") - int.Parse(price, CultureInfo.InvariantCulture));
                store.SetInt(item, 1);
            });
            Console.Out.WriteLine("written");
            return 0;
        }

        return 2;
    }

    /// <summary>Starts this assembly as a child process with the given arguments.</summary>
    public static Process Start(params string[] args) => Start([], args);

    /// <summary>Starts this assembly as a child under a tool (strace and its options) that runs the program it is given.</summary>
    public static Process Start(string[] under, params string[] args)
    {
        var host = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        string[] command = [.. under, host, typeof(ChildProcess).Assembly.Location, .. args];
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in command.Skip(1))
        {
            info.ArgumentList.Add(arg);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("The child process did not start.");
    }
}
