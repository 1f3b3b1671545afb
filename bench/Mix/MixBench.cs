/*
 * Runs one capture from start to finish: it finds or creates something to play through, has the
 * MixRun play the level into a WAV file, reads that file back into MixFigures and prints them. Run
 * owns the temporary folder and the null sink, and releases both however it ends. Report writes
 * the lines for people, and Line the single one for scripts.
 */
using System.Globalization;
using Tidewalk.Desktop.Audio;
using Tidewalk.Engine.Audio;

namespace Tidewalk.Bench.Mix;

/// <summary>
/// Plays a level in a window against the machine's audio device, or a PulseAudio null sink of its own when the
/// machine has none, captures what leaves the limiter (<c>--audio-capture</c>) and reports its loudness; the last
/// line holds every figure for scripts.
/// </summary>
public static class MixBench
{
    /// <summary>
    /// Returns 0 once the figures are printed, and 1 without a display, without a device or sink,
    /// or when the run reports a failure. With keep null the capture goes into the temporary folder
    /// and is deleted with it.
    /// </summary>
    public static int Run(MixRun run, string? keep, string? plot, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(output);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("mix: no X server (DISPLAY is not set); run it under xvfb-run");
            return 1;
        }

        var folder = Directory.CreateTempSubdirectory("tidewalk-mix-").FullName;
        // Made absolute against the bench's own working directory, so the path does not depend on
        // where another process starts.
        var capture = keep is null ? Path.Combine(folder, "mix.wav") : Path.GetFullPath(keep);
        PulseNullSink? sink = null;
        try
        {
            if (AudioDevice.Find() is { } device)
            {
                output.WriteLine($"mix: playing through {device}");
            }
            else
            {
                // A null result means the sink did not start, and problem then holds the reason to
                // print.
                sink = PulseNullSink.Start(AudioClip.DefaultSampleRate, out var problem);
                if (sink is null)
                {
                    output.WriteLine($"mix: no audio device, and no null sink could be started: {problem}");
                    return 1;
                }

                output.WriteLine($"mix: no audio device; started a PulseAudio null sink of its own ({sink.Server})");
            }

            // Play returns null on success and the failure's text otherwise. The server is null
            // when the machine's own device is used.
            if (run.Play(capture, sink?.Server) is { } failure)
            {
                output.WriteLine($"mix: {failure}");
                return 1;
            }

            // The capture has to be read before the finally block deletes the folder it may lie
            // in.
            var figures = MixFigures.Of(CapturedMix.Read(capture));
            Report(run, figures, output);
            if (plot is not null)
            {
                MixPlot.Save(figures, plot);
                output.WriteLine($"mix: plot in {plot}");
            }

            // Scripts rely on this being the last line, so any new output belongs above it.
            output.WriteLine(Line(run, figures));
            return 0;
        }
        finally
        {
            // Reached on the early returns inside the try as well; sink is still null when a
            // device was found or the sink failed to start.
            sink?.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Shares are fractions here, where Report prints percentages: 0.125 against 12.5%. The
    /// invariant culture keeps the decimal point on every machine.
    /// </summary>
    public static string Line(MixRun run, MixFigures f)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(f);
        return string.Create(CultureInfo.InvariantCulture,
            $"mix: level={run.Level} seconds={run.Seconds:0.###} lufs={f.Mix.Integrated:F1} music_lufs={f.Music.Integrated:F1} sfx_lufs={f.Effects.Integrated:F1} peak_dbfs={f.PeakDbfs:F1} clipped={f.Clipped} limited_share={f.LimitedShare:F3} music_share={f.MusicShare:F3} silent_share={f.SilentShare:F3}");
    }

    private static void Report(MixRun run, MixFigures f, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var starts = f.Events.Count(e => e.Kind == MixEventKind.MusicStarted);
        var stops = f.Events.Count(e => e.Kind == MixEventKind.MusicStopped);
        var effects = f.Events.Count(e => e.Kind == MixEventKind.Effect);
        output.WriteLine(string.Create(c, $"captured {f.Seconds:F1} s of level {run.Level}: {starts} music starts, {stops} stops, {effects} effects"));
        output.WriteLine(string.Create(c, $"mix      integrated {f.Mix.Integrated,6:F1} LUFS  range {f.Mix.Range:F1} LU  peak {f.PeakDbfs:F1} dBFS  clipped {f.Clipped}"));
        output.WriteLine(string.Create(c, $"music    integrated {f.Music.Integrated,6:F1} LUFS  range {f.Music.Range:F1} LU"));
        // The difference carries its sign: effects at -20 LUFS over music at -23 print +3.0, so a
        // positive figure means the effects are louder.
        output.WriteLine(string.Create(c, $"effects  integrated {f.Effects.Integrated,6:F1} LUFS  range {f.Effects.Range:F1} LU  ({f.Effects.Integrated - f.Music.Integrated:+0.0;-0.0} dB against the music)"));
        output.WriteLine(string.Create(c, $"limiter  reducing gain {f.LimitedShare * 100:F1}% of the time"));
        output.WriteLine(string.Create(c, $"time     music {f.MusicShare * 100:F1}%  silence {f.SilentShare * 100:F1}%  longest silence while music was on {f.LongestSilenceWithMusic:F1} s"));
    }
}
