using System.Globalization;
using Tidewalk.Desktop.CommandLine;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop;

/// <summary>When --background sends the application away, in seconds of run time, and how long it stays away.</summary>
public sealed record BackgroundPlan(float At, float For)
{
    public static BackgroundPlan Parse(string option, string value)
    {
        var parts = value.Split(':');
        if (parts.Length == 2 && Seconds(parts[0]) is { } at && Seconds(parts[1]) is { } away)
        {
            return new BackgroundPlan(at, away);
        }

        throw new UsageException($"option '{option}' needs AT:FOR in seconds, like 10:60, not '{value}'");
    }

    private static float? Seconds(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0f && float.IsFinite(s) ? s : null;
}

/// <summary>
/// Sends the application to the background once, at the plan's run time, and brings it back: focus lost
/// and paused, the clock moved on by the time away (nothing of the game runs meanwhile, so game time
/// stands still), then resumed and focused, through the same world calls as the window's focus loss.
/// As a system of the input phase it works the same with and without a window.
/// </summary>
public sealed class BackgroundSwitch(BackgroundPlan plan, RunClock clock, World world) : IInputSystem
{
    private bool _done;

    public int InputOrder => SystemOrder.ApplicationEvents;

    public void ProcessInput(IReadOnlyList<InputEvent> events)
    {
        if (_done || world.Time.UnscaledTime < plan.At - 1e-4f)
        {
            return;
        }

        _done = true;
        var gameTime = world.Time.GameTime.ToString("0.###", CultureInfo.InvariantCulture);
        Log.Info($"Sent to the background at {world.Time.UnscaledTime.ToString("0.###", CultureInfo.InvariantCulture)} s of run time, game time {gameTime} s: paused.");
        world.SetFocus(false);
        world.SetPaused(true);
        clock.Advance(TimeSpan.FromSeconds(plan.For));
        world.SetPaused(false);
        world.SetFocus(true);
        Log.Info($"Back from the background after {plan.For.ToString(CultureInfo.InvariantCulture)} s, game time {world.Time.GameTime.ToString("0.###", CultureInfo.InvariantCulture)} s: resumed.");
    }
}
