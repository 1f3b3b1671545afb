using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>
/// A private X display for the tests that open the game's window in this process: raylib reads DISPLAY from
/// the process's native environment, and input sent with xdotool must reach this window and no other.
/// </summary>
public sealed partial class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        X = new XServer(own: true);
        _ = SetEnvironment("DISPLAY", X.Display, 1);
    }

    public XServer X { get; }

    /// <summary>Runs xdotool against the display and waits for it, so that what it sent is queued before the next frame.</summary>
    public void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = X.Display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}{output}");
    }

    /// <summary>The X window of this process (the game's), as xdotool names it.</summary>
    public string OwnWindow() => WindowOf(Environment.ProcessId);

    /// <summary>The X window of a process on this display, once it has one.</summary>
    public string WindowOf(int processId)
    {
        var start = new ProcessStartInfo("xdotool", ["search", "--sync", "--pid", processId.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        start.Environment["DISPLAY"] = X.Display;
        using var process = Process.Start(start)!;
        var id = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        process.WaitForExit();
        return id ?? throw new InvalidOperationException("the game's window was not found on the display");
    }

    public void Dispose() => X.Dispose();

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}

/// <summary>The in-process window tests, one at a time: raylib has one window per process.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>;

/// <summary>A fact that opens the window in this process and drives it with xdotool; skipped where either is missing.</summary>
public sealed class InputWindowFactAttribute : FactAttribute
{
    public InputWindowFactAttribute()
    {
        if (XServer.UnavailableReason is { } reason)
        {
            Skip = reason;
        }
        else if (!OperatingSystem.IsLinux() || XServer.FindProgram("xdotool") is null)
        {
            Skip = "xdotool is not installed (apt-get install xdotool)";
        }
    }
}
