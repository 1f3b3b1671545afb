/*
 * Tests the local Facebook service on a headless world: its start callback, a scripted screen that
 * hides the game, the record of app events, the rules that refuse one, and the script file. A
 * FacebookScript handed to Start sets the times and failures, and after Init the world's clock
 * must run past those times for anything to happen. Results are read from the callbacks and from
 * the record's JSON lines, which What reduces to one word each.
 */
using System.Text.Json;
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Facebook;

namespace Tidewalk.Platform.Tests;

public sealed class LocalFacebookTests
{
    /// <summary>
    /// The script is in place before the caller can call Init, so its times and failures apply from
    /// the first call. The world comes back too, for the caller to dispose.
    /// </summary>
    private static (FirebaseWorld World, LocalFacebook Facebook) Start(FacebookScript script)
    {
        var world = new FirebaseWorld();
        var facebook = new LocalFacebook(world.Host.World, new FacebookSettings { DataDirectory = world.DataDirectory }) { Script = script };
        return (world, facebook);
    }

    /// <summary>
    /// Returns the value of the first of call, callback and event that the line has, so a line with
    /// "callback":"initComplete" gives initComplete. A line with none of them gives "?", which then
    /// shows up in the compared sequence.
    /// </summary>
    private static string What(string line)
    {
        var record = JsonDocument.Parse(line).RootElement;
        foreach (var kind in (string[])["call", "callback", "event"])
        {
            if (record.TryGetProperty(kind, out var name))
            {
                return name.GetString()!;
            }
        }

        return "?";
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_start_calls_back_after_its_time_whether_or_not_it_worked(bool startFails, bool initialized)
    {
        var (world, facebook) = Start(FacebookScript.Default with { InitSeconds = 0.5f, StartFails = startFails });
        using var _ = world;
        // Null stands for a callback that has not run. Afterwards it holds what IsInitialized said
        // inside the callback, so the service must settle its state before it calls back.
        bool? seen = null;
        facebook.Init(() => seen = facebook.IsInitialized, _ => { });

        // 0.4 seconds are short of the scripted 0.5, and the 0.2 that follow bring the clock to
        // 0.6, just past it.
        world.Host.RunSeconds(0.4f);
        Assert.Null(seen);
        world.Host.RunSeconds(0.2f);

        Assert.Equal(initialized, seen);
        Assert.Contains($"\"callback\":\"initComplete\",\"initialized\":{(initialized ? "true" : "false")}", facebook.Record.Lines[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// A good start leaves two hideUnity entries, one for hiding the game and one for showing it
    /// again; the callback is told false and then true. After a failed start the screen never
    /// comes, so nothing is told.
    /// </summary>
    [Theory]
    [InlineData(false, "init initComplete hideUnity hideUnity", "false true")]
    [InlineData(true, "init initComplete", "")]
    public void A_scripted_facebook_screen_hides_the_game_after_a_good_start_and_shows_it_again(bool startFails, string record, string told)
    {
        var (world, facebook) = Start(FacebookScript.Default with { StartFails = startFails, ScreenAtSeconds = 2f, ScreenSeconds = 1f });
        using var _ = world;
        var shown = new List<bool>();
        facebook.Init(() => { }, shown.Add);

        // The screen is due at 2 seconds and lasts 1, so it is up at 2.2 and gone at 3.2.
        world.Host.RunSeconds(2.2f);
        Assert.Equal(!startFails, facebook.IsScreenShown);
        world.Host.RunSeconds(1f);

        Assert.False(facebook.IsScreenShown);
        // A bool turns into "True" or "False", so the joined text is lowered to match the row; an
        // empty list gives the empty text.
        Assert.Equal(told, string.Join(' ', shown).ToLowerInvariant());
        Assert.Equal(record, string.Join(' ', facebook.Record.Lines.Select(What)));
    }

    [Fact]
    public void App_events_are_recorded_with_their_value_and_their_parameters_in_order_in_memory_and_in_the_file()
    {
        var (world, facebook) = Start(FacebookScript.Default);
        using var owned = world;

        // z stands before a so that a record sorted by name would be caught. The check below
        // compares raw JSON text because looking the properties up by name would not show their
        // order.
        facebook.LogAppEvent("LevelStart", 0f, new OrderedDictionary<string, object> { ["z"] = "1", ["a"] = "two words" });
        facebook.LogAppEvent("Bare", 0f);

        var lines = File.ReadAllLines(Path.Combine(world.DataDirectory!, FacebookSettings.RecordFileName));
        Assert.Equal(facebook.Record.Lines, lines);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(("LevelStart", 0.0), (first.GetProperty("event").GetString(), first.GetProperty("valueToSum").GetDouble()));
        Assert.Equal("""{"z":"1","a":"two words"}""", first.GetProperty("parameters").GetRawText());
        // An event without parameters leaves the property out altogether, instead of writing a
        // null or an empty object.
        Assert.False(JsonDocument.Parse(lines[1]).RootElement.TryGetProperty("parameters", out _));
    }

    [Fact]
    public void A_facebook_script_sets_every_value_it_names_and_a_bad_one_is_an_error_naming_the_file_and_key()
    {
        // The capture has to exist before the files are read, since the errors are seen only
        // through the log.
        using var log = new LogCapture();
        using var folder = new TempFolder();
        var good = folder.Write("good.json", """{"initSeconds": 2, "startFails": true, "screenAtSeconds": 30, "screenSeconds": 4}""");
        var bad = folder.Write("bad.json", """{"startFails": "yes", "screenAt": 3}""");

        Assert.Equal(new FacebookScript { InitSeconds = 2, StartFails = true, ScreenAtSeconds = 30, ScreenSeconds = 4 }, FacebookScriptFile.Read(good));
        // The bad file has a value of the wrong type and an unknown key. The first does not stop
        // the reading, so both are reported, in the file's order, and the script comes out equal
        // to the default.
        Assert.Equal(FacebookScript.Default, FacebookScriptFile.Read(bad));
        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains(bad, e, StringComparison.Ordinal));
        Assert.Contains("'startFails' must be true or false", errors[0], StringComparison.Ordinal);
        Assert.Contains("unknown key 'screenAt'", errors[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes p0, p1 and so on, all with the same value, so that one limit can be broken alone:
    /// Parameters(26, "1") goes over the count while its values stay short.
    /// </summary>
    private static OrderedDictionary<string, object> Parameters(int count, object value) =>
        new(Enumerable.Range(0, count).Select(i => KeyValuePair.Create("p" + i, value)));

    /// <summary>App events the service takes (no reason) and those it refuses, with the start of why.</summary>
    public static TheoryData<string, OrderedDictionary<string, object>?, string?> AppEvents => new()
    {
        { "LevelStart", null, null },
        { "ad click-2", new() { ["a"] = "1", ["sessionTime"] = 1.5 }, null },
        { "_private", null, null },
        { "1st level", null, null },
        { new string('e', 40), Parameters(25, new string('v', 100)), null },
        { "e", null, "the event name is not 2 to 40" },
        { new string('e', 41), null, "the event name is not 2 to 40" },
        { "-start", null, "the event name is not 2 to 40" },
        { "level.start", null, "the event name is not 2 to 40" },
        { "LevelStart", Parameters(26, "1"), "the event has 26 parameters, more than 25" },
        { "LevelStart", new() { ["no"] = "1", ["bad.key"] = "1" }, "the parameter name 'bad.key' is not" },
        { "LevelStart", new() { ["no"] = new string('v', 101) }, "the value of 'no' is 101 characters, more than 100" },
        { "LevelStart", new() { ["no"] = new object() }, "the value of 'no' is neither a text nor a number" },
    };

    /// <summary>
    /// The rows stand on both sides of each limit: a name of 40 characters is taken and 41 refused,
    /// 25 parameters are taken and 26 refused, a value of 100 characters is taken and 101 refused.
    /// The one-letter name "e" falls below the minimum of 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(AppEvents))]
    public void An_app_event_outside_the_rules_is_recorded_as_refused_with_why(string name, OrderedDictionary<string, object>? parameters, string? refused)
    {
        var (world, facebook) = Start(FacebookScript.Default);
        using var owned = world;

        facebook.LogAppEvent(name, 0f, parameters);

        // Single also proves that a refusal adds no line of its own: the event is recorded once
        // under its name, with the reason beside it.
        var record = JsonDocument.Parse(facebook.Record.Lines.Single()).RootElement;
        Assert.Equal(name, record.GetProperty("event").GetString());
        Assert.Equal(refused is null ? 0 : 1, facebook.Refused.Count);
        if (refused is null)
        {
            Assert.False(record.TryGetProperty("refused", out _));
        }
        else
        {
            Assert.StartsWith(refused, record.GetProperty("refused").GetString(), StringComparison.Ordinal);
            // The warning must give the same reason as the record; the row holds just its
            // beginning, so the rest of the wording may change.
            Assert.Single(world.Log.Messages(LogLevel.Warning), m => m.StartsWith($"[Facebook] Refused '{name}': {refused}", StringComparison.Ordinal));
        }
    }
}
