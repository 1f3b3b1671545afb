using System.Diagnostics;

namespace Tidewalk.Bench.Mix;

/// <summary>Whether the machine has an audio device the program would open: a sound server answering, or a sound card.</summary>
public static class AudioDevice
{
    private const string Cards = "/proc/asound/cards";

    /// <summary>What the machine plays through, or null when it has nothing.</summary>
    public static string? Find()
    {
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 } server)
        {
            return $"the PulseAudio server at {server}";
        }

        if (SoundServerAnswers())
        {
            return "the session's sound server";
        }

        return File.Exists(Cards) && File.ReadAllText(Cards) is var cards && cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.Ordinal)
            ? "the machine's sound card"
            : null;
    }

    private static bool SoundServerAnswers()
    {
        try
        {
            using var info = Process.Start(new ProcessStartInfo("pactl", "info") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
            _ = info.StandardOutput.ReadToEndAsync();
            _ = info.StandardError.ReadToEndAsync();
            if (!info.WaitForExit(TimeSpan.FromSeconds(5)))
            {
                info.Kill();
                return false;
            }

            return info.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
