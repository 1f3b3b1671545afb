using System.Text.Json;
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Facebook;

namespace Tidewalk.Platform.Tests;

public sealed class LocalFacebookTests
{
    private static (FirebaseWorld World, LocalFacebook Facebook) Start(FacebookScript script)
    {
        var world = new FirebaseWorld();
        var facebook = new LocalFacebook(world.Host.World, new FacebookSettings { DataDirectory = world.DataDirectory }) { Script = script };
        return (world, facebook);
    }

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
        bool? seen = null;
        facebook.Init(() => seen = facebook.IsInitialized, _ => { });

        world.Host.RunSeconds(0.4f);
        Assert.Null(seen);
        world.Host.RunSeconds(0.2f);

        Assert.Equal(initialized, seen);
        Assert.Contains($"\"callback\":\"initComplete\",\"initialized\":{(initialized ? "true" : "false")}", facebook.Record.Lines[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, "init initComplete hideUnity hideUnity", "false true")]
    [InlineData(true, "init initComplete", "")]
    public void A_scripted_facebook_screen_hides_the_game_after_a_good_start_and_shows_it_again(bool startFails, string record, string told)
    {
        var (world, facebook) = Start(FacebookScript.Default with { StartFails = startFails, ScreenAtSeconds = 2f, ScreenSeconds = 1f });
        using var _ = world;
        var shown = new List<bool>();
        facebook.Init(() => { }, shown.Add);

        world.Host.RunSeconds(2.2f);
        Assert.Equal(!startFails, facebook.IsScreenShown);
        world.Host.RunSeconds(1f);

        Assert.False(facebook.IsScreenShown);
        Assert.Equal(told, string.Join(' ', shown).ToLowerInvariant());
        Assert.Equal(record, string.Join(' ', facebook.Record.Lines.Select(What)));
    }

    [Fact]
    public void App_events_are_recorded_with_their_value_and_their_parameters_in_order_in_memory_and_in_the_file()
    {
        var (world, facebook) = Start(FacebookScript.Default);
        using var owned = world;

        facebook.LogAppEvent("LevelStart", 0f, new OrderedDictionary<string, object> { ["z"] = "1", ["a"] = "two words" });
        facebook.LogAppEvent("Bare", 0f);

        var lines = File.ReadAllLines(Path.Combine(world.DataDirectory!, FacebookSettings.RecordFileName));
        Assert.Equal(facebook.Record.Lines, lines);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(("LevelStart", 0.0), (first.GetProperty("event").GetString(), first.GetProperty("valueToSum").GetDouble()));
        Assert.Equal("""{"z":"1","a":"two words"}""", first.GetProperty("parameters").GetRawText());
        Assert.False(JsonDocument.Parse(lines[1]).RootElement.TryGetProperty("parameters", out _));
    }

    [Fact]
    public void A_facebook_script_sets_every_value_it_names_and_a_bad_one_is_an_error_naming_the_file_and_key()
    {
        using var log = new LogCapture();
        using var folder = new TempFolder();
        var good = folder.Write("good.json", """{"initSeconds": 2, "startFails": true, "screenAtSeconds": 30, "screenSeconds": 4}""");
        var bad = folder.Write("bad.json", """{"startFails": "yes", "screenAt": 3}""");

        Assert.Equal(new FacebookScript { InitSeconds = 2, StartFails = true, ScreenAtSeconds = 30, ScreenSeconds = 4 }, FacebookScriptFile.Read(good));
        Assert.Equal(FacebookScript.Default, FacebookScriptFile.Read(bad));
        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains(bad, e, StringComparison.Ordinal));
        Assert.Contains("'startFails' must be true or false", errors[0], StringComparison.Ordinal);
        Assert.Contains("unknown key 'screenAt'", errors[1], StringComparison.Ordinal);
    }
}
