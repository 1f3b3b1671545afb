using System.Diagnostics;

namespace Tidewalk.Desktop.Audio;

/// <summary>
/// A PulseAudio server of its own with a single null sink, for a machine without a sound card: the program plays
/// into it as into any device, at full speed and in real time, and nothing is heard. It runs from a folder of its
/// own (no user session, no cookie, anonymous clients on its socket), also as root, and is stopped when disposed.
/// </summary>
public sealed class PulseNullSink : IDisposable
{
    public const string SinkName = "tidewalk";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    private readonly Process _server;
    private readonly string _folder;

    private PulseNullSink(Process server, string folder, string socket)
    {
        _server = server;
        _folder = folder;
        Server = "unix:" + socket;
    }

    /// <summary>The value of PULSE_SERVER that reaches this sink.</summary>
    public string Server { get; }

    /// <summary>Starts the server and waits for its socket; null, with the reason, if pulseaudio is missing or does not come up.</summary>
    public static PulseNullSink? Start(int sampleRate, out string? problem)
    {
        var folder = Directory.CreateTempSubdirectory("tidewalk-pulse-").FullName;
        var socket = Path.Combine(folder, "native");
        var start = new ProcessStartInfo("pulseaudio")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var argument in new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes", "--log-target=stderr",
            "-L", $"module-null-sink sink_name={SinkName} rate={sampleRate}",
            "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1",
        })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["HOME"] = folder;
        start.Environment["PULSE_RUNTIME_PATH"] = folder;
        start.Environment.Remove("PULSE_SERVER");
        Process server;
        try
        {
            server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            problem = "pulseaudio is not installed (apt-get install pulseaudio)";
            Directory.Delete(folder, recursive: true);
            return null;
        }

        server.ErrorDataReceived += (_, _) => { };
        server.OutputDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        while (!File.Exists(socket) && !server.HasExited && clock.Elapsed < StartTimeout)
        {
            Thread.Sleep(20);
        }

        if (!File.Exists(socket))
        {
            problem = server.HasExited ? $"pulseaudio stopped at once (exit code {server.ExitCode})" : "pulseaudio made no socket within 15 s";
            Stop(server);
            Directory.Delete(folder, recursive: true);
            return null;
        }

        problem = null;
        return new PulseNullSink(server, folder, socket);
    }

    public void Dispose()
    {
        Stop(_server);
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A file the server still held is left for the system's temporary-file cleaning.
        }
    }

    private static void Stop(Process server)
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
