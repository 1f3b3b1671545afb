using System.Diagnostics;

namespace Tidewalk.Desktop.Tests;

/// <summary>
/// An X display for the window tests: the one in DISPLAY, else a virtual one (Xvfb) started for the test run
/// and stopped with it.
/// </summary>
public sealed class XServer : IDisposable
{
    private readonly Process? _xvfb;

    /// <param name="own">A server of the test's own even where DISPLAY names one, so that no other window covers the test's.</param>
    public XServer(bool own = false)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && (!own || FindXvfb() is null))
        {
            Display = existing;
            return;
        }

        var xvfb = FindXvfb() ?? throw new InvalidOperationException("no X server: DISPLAY is unset and Xvfb is not installed");

        // With -displayfd the server picks a free display and writes its number once it accepts clients.
        _xvfb = Process.Start(new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb could not be started");
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var number = _xvfb.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb exited before it was ready");
        }

        Display = ":" + number.Trim();
    }

    public string Display { get; } = string.Empty;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? UnavailableReason =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() is not null
            ? null
            : "no X server: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";

    private static string? FindXvfb() => FindProgram("Xvfb");

    /// <summary>The program's path on PATH, or null.</summary>
    public static string? FindProgram(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':')
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (_xvfb is { HasExited: false })
        {
            _xvfb.Kill();
            _xvfb.WaitForExit();
        }

        _xvfb?.Dispose();
    }
}

/// <summary>A fact that needs an X display; skipped, with the reason, where none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XServer.UnavailableReason is { } reason)
        {
            Skip = reason;
        }
    }
}

/// <summary>A theory that needs an X display; skipped, with the reason, where none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (XServer.UnavailableReason is { } reason)
        {
            Skip = reason;
        }
    }
}
