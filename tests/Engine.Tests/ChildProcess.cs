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

        return 2;
    }

    /// <summary>Starts this assembly as a child process with the given arguments.</summary>
    public static Process Start(params string[] args)
    {
        var host = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("The child process did not start.");
    }
}
