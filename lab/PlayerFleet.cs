using System.Diagnostics;
using System.Globalization;

namespace Tidewalk.Lab;

/// <summary>
/// The simulated players: one headless desktop program per player, each with its profile, its seed and its own data
/// directory (runs/PROFILE-SEED), as many at once as there are jobs. After its run the player's preferences are
/// printed beside its records.
/// </summary>
public sealed class PlayerFleet(LabOptions options, string program)
{
    /// <summary>The players, profiles taken in turn, seeds counting up from 1.</summary>
    public IReadOnlyList<(string Profile, int Seed)> Players =>
        [.. Enumerable.Range(0, options.Players).Select(i => (options.Profiles[i % options.Profiles.Count], 1 + (i / options.Profiles.Count)))];

    /// <summary>Runs every player into <paramref name="runs"/>, printing a line per finished batch (one batch a job's worth of players).</summary>
    public async Task Run(string runs, TextWriter progress)
    {
        var players = Players;
        var done = 0;
        var batch = Math.Max(1, options.Jobs);
        var clock = Stopwatch.StartNew();
        await Parallel.ForEachAsync(players, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, async (player, token) =>
        {
            var directory = Path.Combine(runs, $"{player.Profile}-{player.Seed}");
            Directory.CreateDirectory(directory);
            await Play(directory, player.Profile, player.Seed, token).ConfigureAwait(false);
            var finished = Interlocked.Increment(ref done);
            if (finished % batch == 0 || finished == players.Count)
            {
                lock (progress)
                {
                    progress.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lab: {finished}/{players.Count} players done in {clock.Elapsed.TotalSeconds:F0} s"));
                }
            }
        }).ConfigureAwait(false);
    }

    private async Task Play(string directory, string profile, int seed, CancellationToken token)
    {
        List<string> play =
        [
            "--headless", "--autoplay", "--profile", profile, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", directory, "--seconds", options.PlaySeconds.ToString(CultureInfo.InvariantCulture),
            "--attempts-out", Path.Combine(directory, "attempts.jsonl"),
        ];
        if (options.FirstLevel > 1)
        {
            play.AddRange(["--level", options.FirstLevel.ToString(CultureInfo.InvariantCulture)]);
        }

        await Run(play, null, token).ConfigureAwait(false);
        await Run(["--prefs", "--data-dir", directory], Path.Combine(directory, "prefs.jsonl"), token).ConfigureAwait(false);
    }

    private async Task Run(IEnumerable<string> arguments, string? standardOutputTo, CancellationToken token)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var output = process.StandardOutput.ReadToEndAsync(token);
        var errors = process.StandardError.ReadToEndAsync(token);
        await process.WaitForExitAsync(token).ConfigureAwait(false);
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', start.ArgumentList)} exited with {process.ExitCode}: {await errors.ConfigureAwait(false)}");
        }

        if (standardOutputTo is not null)
        {
            await File.WriteAllTextAsync(standardOutputTo, await output.ConfigureAwait(false), token).ConfigureAwait(false);
        }
    }
}
