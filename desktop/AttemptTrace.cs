using System.Globalization;
using Tidewalk.Engine.Loop;
using Tidewalk.Game.Party;
using Tidewalk.Game.Session;
using Tidewalk.Game.Shop;

namespace Tidewalk.Desktop;

/// <summary>
/// One JSON line per finished attempt (--attempts-out FILE), for the balance lab: the level, whether it was won,
/// the seconds of run and of party, the people gathered of those placed, the cocktails collected, what the result
/// paid and the balance after it. The game's own records carry none of these as numbers; this is the maker's view.
/// </summary>
public sealed class AttemptTrace
{
    private readonly World _world;
    private readonly StreamWriter _out;
    private int _level;
    private float _startedAt;
    private float _endedAt;
    private int _gathered;
    private int _placed;
    private int _cocktails;
    private int _balanceAtEnd;

    private AttemptTrace(World world, StreamWriter output)
    {
        _world = world;
        _out = output;
    }

    /// <summary>Hears the world's attempts and appends their lines to <paramref name="path"/>.</summary>
    public static AttemptTrace Install(World world, string path)
    {
        ArgumentNullException.ThrowIfNull(world);
        var trace = new AttemptTrace(world, new StreamWriter(path, append: true) { AutoFlush = true });
        var events = world.Instances.GetOrAdd(static () => new AttemptEvents());
        events.RunStarted += trace.Started;
        events.AttemptEnded += trace.Ended;
        events.ResultLeft += trace.Left;
        return trace;
    }

    private void Started(Attempt attempt)
    {
        _level = LevelManager.currentLevelNo + 1;
        _startedAt = _world.Time.UnscaledTime;
    }

    private void Ended(Attempt attempt, EndBlock end)
    {
        _endedAt = _world.Time.UnscaledTime;
        var game = attempt.Session;
        _gathered = game.peopleList.Count;
        _placed = game.peopleInLevel.Length;
        _cocktails = game.currencyLevel;
        _balanceAtEnd = Wallet.Current.Balance;
    }

    private void Left(Attempt attempt, bool won)
    {
        var now = _world.Time.UnscaledTime;
        var balance = Wallet.Current.Balance;
        _out.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $$"""{"level":{{_level}},"won":{{(won ? "true" : "false")}},"run_s":{{_endedAt - _startedAt:F2}},"party_s":{{now - _endedAt:F2}},"gathered":{{_gathered}},"placed":{{_placed}},"cocktails":{{_cocktails}},"payout":{{balance - _balanceAtEnd}},"balance":{{balance}},"time_s":{{now:F2}}}"""));
    }
}
