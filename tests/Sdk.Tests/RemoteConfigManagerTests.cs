/*
 * Checks which value a remote config read returns, and how the manager moves from local entries to
 * service values. Most tests prepare files through Launched, which starts the SDK and steps some
 * frames, and then read through Manager and inspect the log. With zero frames the manager still
 * answers from its local asset; after ten, the fetch and activation have normally run. Faults
 * written into the server file make the fetch, the activation or the Firebase setup fail, and
 * those tests check that the module still finalizes.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Preferences;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;
using Tidewalk.Sdk.RemoteConfig;

namespace Tidewalk.Sdk.Tests;

public sealed class RemoteConfigManagerTests
{
    /// <summary>
    /// Looks the manager up on each use, so after a second launch it gives the current core's
    /// manager. IsType fails the test if there is none or if it is of another type.
    /// </summary>
    private static RemoteConfigManager Manager => Assert.IsType<RemoteConfigManager>(VeskCore.RemoteConfigManager);

    /// <summary>
    /// The server file and the changes from setUp must be in place before Launch, since the SDK
    /// reads them as it starts. Passing zero frames returns the world before the fetch has
    /// completed. The caller owns the world and disposes it.
    /// </summary>
    private static SdkWorld Launched(string? server = null, Action<SdkWorld>? setUp = null, int frames = 10)
    {
        var sdk = new SdkWorld();
        if (server is not null)
        {
            sdk.WriteServer(server);
        }

        setUp?.Invoke(sdk);
        sdk.Launch("SdkOnly");
        sdk.Step(frames);
        return sdk;
    }

    [Fact]
    public void Local_reads_answer_only_from_entries_of_the_reads_type()
    {
        using var sdk = Launched(frames: 0);
        var m = Manager;

        Assert.Equal(RemoteConfigMode.Local, m.GetMode());
        // Despite its name this entry is a float, so GetFloat finds 30 while GetInt returns the
        // default it was given. A local read doesn't convert between types: the int 5 of
        // IntRuleThreshold likewise gives neither a string nor a bool.
        Assert.Equal(30f, m.GetFloat("IntIntervalBeforeThresholdSeconds", -1f));
        Assert.Equal(-1, m.GetInt("IntIntervalBeforeThresholdSeconds", -1));
        Assert.Equal(5, m.GetInt("IntRuleThreshold", 0));
        Assert.Equal(string.Empty, m.GetString("IntRuleThreshold", string.Empty));
        Assert.True(m.GetBool("PreventIntAfterRewarded", false));
        Assert.False(m.GetBool("IntRuleThreshold", false));
        Assert.Equal("Let's Party!", m.GetString("NotificationTitle", "?"));
        Assert.Equal(1.15f, m.GetFloat("PlayerSensitivityX", 0f));
        Assert.Equal("d", m.GetString("Missing", "d"));
        Assert.True(m.HasKey("IntRuleThreshold"));
        // The local values can be read before the manager reports itself initialized.
        Assert.False(m.IsInitalized());
    }

    [Fact]
    public void Local_numbers_read_the_same_where_the_device_writes_a_comma_for_the_decimal_point()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // de-DE reads a point as a group separator, so a parse that followed the device's culture
        // would not turn "1.15" into 1.15. The culture is set before the launch so that it covers
        // the loading of the entries too.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            using var sdk = Launched(frames: 0);
            Assert.Equal(1.15f, Manager.GetFloat("PlayerSensitivityX", 0f));
            Assert.Equal(0.5f, Manager.GetFloat("SuccessRequirement", 0f));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Remote_reads_convert_the_service_value_and_fall_back_with_a_warning()
    {
        using var sdk = Launched("""{"values": {"IntRuleThreshold": 7, "Word": "abc", "Big": 99999999999, "Half": 0.5, "On": true}}""");
        var m = Manager;

        Assert.Equal(RemoteConfigMode.Remote, m.GetMode());
        Assert.Equal(7, m.GetInt("IntRuleThreshold", 0));
        // Unlike local reads, remote reads convert: the number 7 is also available as the string
        // "7".
        Assert.Equal("7", m.GetString("IntRuleThreshold", string.Empty));
        // The server sends neither this key nor the next one, yet the answer is 0 and not the
        // default 9. The values of the local configuration stand behind the service's, and the
        // argument is used only when both lack the key.
        Assert.Equal(0, m.GetInt("IntIntervalAfterThresholdLevel", 9));
        Assert.Equal(30f, m.GetFloat("IntIntervalBeforeThresholdSeconds", 0f));
        Assert.Equal(0.5f, m.GetFloat("Half", 0f));
        Assert.True(m.GetBool("On", false));
        Assert.Equal("d", m.GetString("Missing", "d"));
        // A missing key gives the default silently. This check has to come before the reads below,
        // which add warnings to the same log.
        Assert.Empty(sdk.Log.Messages(LogLevel.Warning));

        Assert.Equal(3, m.GetInt("Word", 3));
        // 99999999999 is above the int maximum of 2147483647, so it is handled like text that
        // isn't a number.
        Assert.Equal(4, m.GetInt("Big", 4));
        Assert.Equal(2f, m.GetFloat("Word", 2f));
        Assert.True(m.GetBool("Word", true));
        Assert.Equal(
            [
                "[VESK][REMOTE]Word can not be parsed into 'int'. Returning the default value.",
                "[VESK][REMOTE]Big can not be parsed into 'int'. Returning the default value.",
                "[VESK][REMOTE]Word can not be parsed into 'float'. Returning the default value.",
                "[VESK][REMOTE]Word can not be parsed into 'bool'. Returning the default value.",
            ],
            sdk.Log.Messages(LogLevel.Warning));
        Assert.True(m.IsInitalized());
    }

    [Fact]
    public void Entries_that_do_not_parse_are_left_out_with_an_error()
    {
        // Shout appears twice. The first entry is kept as True, and the later "false" is refused
        // with the same message as an unreadable value, so GetBool below still answers true. Flag
        // fails because "yes" is not a bool, and its key is then absent altogether.
        using var sdk = Launched(frames: 0, setUp: s => s.Write("VeskConfigs/RemoteConfiguration", """
            {"asset": "RemoteConfiguration", "fields": {"Variables": [
              {"Key": "Flag", "StringValue": "yes", "Type": "Bool"},
              {"Key": "Shout", "StringValue": "True", "Type": "Bool"},
              {"Key": "Count", "StringValue": "abc", "Type": "Int"},
              {"Key": "Shout", "StringValue": "false", "Type": "Bool"}
            ]}}
            """));
        var m = Manager;

        Assert.Equal(
            [
                "[VESK][REMOTE] Could not parse 'Flag' value into Bool. Value: 'yes'",
                "[VESK][REMOTE] Could not parse 'Count' value into Int. Value: 'abc'",
                "[VESK][REMOTE] Could not parse 'Shout' value into Bool. Value: 'false'",
            ],
            sdk.Log.Messages(LogLevel.Error));
        Assert.False(m.HasKey("Flag"));
        Assert.True(m.GetBool("Shout", false));
    }

    /// <summary>
    /// The first argument is raw JSON, so the escaped quotes make a string, while 1e39 is a number.
    /// It lies beyond the largest float, about 3.4e38, and so becomes Infinity, which is the text
    /// the warning shows.
    /// </summary>
    [Theory]
    [InlineData("\"NaN\"", "NaN")]
    [InlineData("\"Infinity\"", "Infinity")]
    [InlineData("\"-Infinity\"", "-Infinity")]
    [InlineData("1e39", "Infinity")]
    public void A_remote_float_that_is_not_finite_is_refused_with_a_warning_naming_key_and_value(string json, string shown)
    {
        using var sdk = Launched("{\"values\": {\"GameSpeed\": " + json + "}}");

        Assert.Equal(RemoteConfigMode.Remote, Manager.GetMode());
        Assert.Equal(1f, Manager.GetFloat("GameSpeed", 1f));
        Assert.Equal(
            [$"[VESK][REMOTE]GameSpeed has the value '{shown}', which is not a finite number. Returning the default value."],
            sdk.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Without_the_asset_every_read_is_the_default_until_server_values_arrive()
    {
        // With zero frames only the missing asset has had an effect, so the mode is
        // DefaultParameter and the read returns its argument. After ten frames the server's 1.2 is
        // in place, but IntRuleThreshold is in neither source and still gives the default.
        using var sdk = Launched("""{"values": {"GameSpeed": 1.2}}""", s => s.Delete("VeskConfigs/RemoteConfiguration"), frames: 0);
        Assert.Contains("[VESK][REMOTE] No remote configuration is found in the project. Please create one under the path \"Resources/VeskConfigs\" with the default name.", sdk.Log.Messages(LogLevel.Error));
        Assert.Equal(RemoteConfigMode.DefaultParameter, Manager.GetMode());
        Assert.Equal(2f, Manager.GetFloat("GameSpeed", 2f));

        sdk.Step(10);
        Assert.Equal(1.2f, Manager.GetFloat("GameSpeed", 2f));
        Assert.Equal(9, Manager.GetInt("IntRuleThreshold", 9));
    }

    /// <summary>
    /// Production waits 30 minutes, which is 30 × 60 × 1000 = 1800000 milliseconds for the fetch
    /// interval and 30 minutes for the cache. Sandbox sets both to zero, so a fetch isn't held back
    /// by an earlier one.
    /// </summary>
    [Theory]
    [InlineData("Sandbox", 0ul, 0)]
    [InlineData("Production", 1800000ul, 30)]
    public void The_environment_sets_the_fetch_interval_and_cache_expiration(string environment, ulong intervalMs, int cacheMinutes)
    {
        // Three dollar signs mean that only triple braces insert a value, so the single and double
        // braces of the JSON stay literal.
        using var sdk = Launched(setUp: s => s.Write("VeskConfigs/AppConfiguration", $$$"""{"asset": "VeskAppConfiguration", "fields": {"_environment": "{{{environment}}}"}}"""));
        var remote = sdk.Firebase.RemoteConfig;

        Assert.Equal(intervalMs, remote.ConfigSettings.MinimumFetchIntervalInMilliseconds);
        Assert.Equal(60000ul, remote.ConfigSettings.FetchTimeoutInMilliseconds);
        Assert.Equal(TimeSpan.FromMinutes(cacheMinutes), remote.LastCacheExpiration);
        Assert.True(sdk.Log.Contains("[VESK][REMOTE] New configs are set."));
        Assert.True(sdk.Log.Contains("[VESK][REMOTE] Defaults are set."));
    }

    [Fact]
    public void The_first_fetch_of_an_installation_is_never_then_the_days_since_the_previous()
    {
        using var sdk = Launched();
        Assert.True(sdk.Log.Contains("[VESK][REMOTE] Set Firebase user property for Remote Config Fetch with: never"));
        Assert.True(sdk.World.Prefs.HasKey(RemoteConfigManager.LastFetchDateKey));

        // The second launch shares the first one's data directory, so it finds the stored fetch
        // date. Three hours make no full day, hence 0; the two days added later give 2.
        sdk.Clock.Advance(TimeSpan.FromHours(3));
        sdk.Launch("SdkOnly");
        sdk.Step(10);
        Assert.True(sdk.Log.Contains("[VESK][REMOTE] Set Firebase user property for Remote Config Fetch with: 0"));

        sdk.Clock.Advance(TimeSpan.FromDays(2));
        sdk.Launch("SdkOnly");
        sdk.Step(10);
        Assert.True(sdk.Log.Contains("[VESK][REMOTE] Set Firebase user property for Remote Config Fetch with: 2"));
        // The slice starts two characters after the last colon, past the opening quote, and leaves
        // out the final two, the closing quote and brace. A line that ends in :"never"} gives
        // never.
        Assert.Equal(["never", "0", "2"], sdk.AnalyticsLines().Where(l => l.Contains("last_rc_fetch", StringComparison.Ordinal)).Select(l => l[(l.LastIndexOf(':') + 2)..^2]));
    }

    [Fact]
    public void Each_experiment_is_reported_once_per_installation()
    {
        // The first launch reports "first" with an empty variant. The file is then replaced, so
        // the second launch reports "second" with variant b, and the third finds the same
        // experiment and adds nothing. That makes two events over three launches.
        using var sdk = Launched("""{"values": {"FIRName": "first"}}""");
        sdk.WriteServer("""{"values": {"FIRName": "second", "FIRVariant": "b"}}""");
        sdk.Launch("SdkOnly");
        sdk.Step(10);
        sdk.Launch("SdkOnly");
        sdk.Step(10);

        var included = sdk.AnalyticsLines().Where(l => l.Contains("included_in_test", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, included.Count);
        Assert.Contains("\"parameters\":{\"testName\":\"first\",\"variantName\":\"\"}", included[0], StringComparison.Ordinal);
        Assert.Contains("\"testName\":\"second\",\"variantName\":\"b\"", included[1], StringComparison.Ordinal);
        // A stored preference named after the experiment marks it as reported, and being stored it
        // still holds on the next launch.
        Assert.Equal(1, Prefs.GetInt("fir-exp-second"));
    }

    [Fact]
    public void An_empty_experiment_name_sets_no_experiment_properties()
    {
        using var sdk = Launched();
        Assert.DoesNotContain(sdk.AnalyticsLines(), l => l.Contains("exp_name", StringComparison.Ordinal) || l.Contains("included_in_test", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_fetch_still_activates_and_finalizes()
    {
        using var sdk = Launched("""{"values": {"GameSpeed": 3}, "faults": {"fetchFails": true}}""");

        Assert.Contains(sdk.Log.Messages(LogLevel.Error), m => m.StartsWith("[VESK][REMOTE] Fetch task faulted with: ", StringComparison.Ordinal));
        Assert.True(sdk.Log.Contains("[VESK][REMOTE] Failed to fetch new configs, but activated the most up to date values"));
        // The mode turns Remote because activation runs even after the failed fetch. The server's
        // 3 never arrived, so GameSpeed reads 1, and no fetch date is stored since no fetch
        // succeeded.
        Assert.Equal(RemoteConfigMode.Remote, Manager.GetMode());
        Assert.Equal(1f, Manager.GetFloat("GameSpeed", 0f));
        Assert.False(sdk.World.Prefs.HasKey(RemoteConfigManager.LastFetchDateKey));
        Assert.True(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.RemoteConfigManager));
    }

    [Fact]
    public void A_failed_activation_keeps_the_local_mode_and_finalizes_once()
    {
        var raised = 0;
        using var sdk = new SdkWorld();
        sdk.WriteServer("""{"values": {"GameSpeed": 3}, "faults": {"activationFails": true}}""");
        sdk.Launch("SdkOnly");
        // The handler is attached after Launch, when the manager exists, but before the frames in
        // which it finishes. Launched would step those frames before returning, so the world is
        // built by hand here.
        Manager.Initialized += () => raised++;
        sdk.Step(10);

        Assert.Contains(sdk.Log.Messages(LogLevel.Error), m => m.StartsWith("[VESK][REMOTE] Activate task faulted with: ", StringComparison.Ordinal));
        // Without activation the manager stays on its local entries, so the read gives 1 and not
        // the server's 3. It still counts as initialized, so code that waits for Initialized is
        // not held up.
        Assert.Equal(RemoteConfigMode.Local, Manager.GetMode());
        Assert.Equal(1f, Manager.GetFloat("GameSpeed", 0f));
        Assert.Equal(1, raised);
        Assert.True(Manager.IsInitalized());
        Assert.True(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.RemoteConfigManager));
    }

    [Fact]
    public void Without_a_firebase_configuration_the_module_finalizes_at_once_in_local_mode()
    {
        using var sdk = Launched("""{"values": {"GameSpeed": 3}, "faults": {"noConfiguration": true}}""");

        Assert.Contains("[VESK][REMOTE] No Firebase configuration found in project. Can't start Firebase.", sdk.Log.Messages(LogLevel.Warning));
        // Compares positions in the log: the fetch must be announced before the module is
        // finalized, even though there is no Firebase to fetch from.
        Assert.True(sdk.IndexOf("[VESK][REMOTE] Fetching remote tasks.") < sdk.IndexOf("[VESK] Finalized initialization for RemoteConfigManager"));
        Assert.Equal(RemoteConfigMode.Local, Manager.GetMode());
        Assert.Equal(1f, Manager.GetFloat("GameSpeed", 0f));
        // The expected count comes from the initializer files in the content, so a new module file
        // doesn't break the test. This relies on one module per JSON file.
        var modules = Directory.GetFiles(Path.Combine(sdk.ContentRoot, "Initializers"), "*.json").Length;
        Assert.True(sdk.Log.Contains($"[VESK] All modules are initialized. Module Count: {modules}"));
    }

    [Fact]
    public void A_fetch_delay_counts_in_unscaled_time()
    {
        using var sdk = new SdkWorld();
        sdk.WriteServer("""{"values": {"GameSpeed": 3}, "faults": {"fetchDelaySeconds": 2}}""");
        sdk.Launch("SdkOnly");
        // A zero time scale stops scaled time, so a delay counted in it would never end. The two
        // seconds are still pending after 1.5 and are over after 2.5.
        sdk.World.Time.TimeScale = 0f;

        sdk.Host.RunSeconds(1.5f);
        Assert.False(Manager.IsInitalized());
        sdk.Host.RunSeconds(1f);
        Assert.True(Manager.IsInitalized());
        Assert.Equal(3f, Manager.GetFloat("GameSpeed", 0f));
    }
}
