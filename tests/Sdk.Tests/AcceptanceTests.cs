/*
 * Launches the SDK scene headless and judges it by its log and the analytics lines it writes. The
 * first test checks module start-up and user properties; the second launches twice over the same
 * SdkWorld to see what is remembered between launches.
 */
using System.Text.Json;

namespace Tidewalk.Sdk.Tests;

/// <summary>The shipped SDK object alone in a scene, run headless.</summary>
public sealed class AcceptanceTests
{
    [Fact]
    public void The_sdk_object_alone_starts_every_shipped_module_and_reports_to_firebase()
    {
        using var sdk = new SdkWorld();
        // Counted from the content folder, so adding a shipped template raises the expected module
        // count without a change here.
        var templates = Directory.GetFiles(Path.Combine(sdk.ContentRoot, "Initializers"), "*.json").Length;
        sdk.Launch("SdkOnly");
        sdk.Step(10);

        Assert.True(sdk.Log.Contains("[VESK] Starting initialization for AnalyticsManager"));
        Assert.True(sdk.Log.Contains("[VESK] Starting initialization for FirebaseWrapper"));
        Assert.True(sdk.Log.Contains("[VESK] Starting initialization for RemoteConfigManager"));
        Assert.Equal(1, sdk.Log.Count($"[VESK] All modules are initialized. Module Count: {templates}"));
        var properties = sdk.AnalyticsLines().Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("userProperty", out _))
            .Select(e => e.GetProperty("userProperty").GetString()).ToList();
        Assert.Contains("test_user", properties);
        Assert.Contains("network_status", properties);
    }

    [Fact]
    public void An_experiment_on_the_server_is_reported_on_the_first_launch_only()
    {
        using var sdk = new SdkWorld();
        sdk.WriteServer("""{"values": {"FIRName": "speed_test", "FIRVariant": "fast"}}""");
        sdk.Launch("SdkOnly");
        sdk.Step(10);
        Assert.Equal(1, sdk.AnalyticsLines().Count(l => l.Contains("\"included_in_test\"", StringComparison.Ordinal)));

        // Clearing the log makes the initialization check below speak for the second launch alone.
        sdk.Log.Clear();
        sdk.Launch("SdkOnly");
        sdk.Step(10);
        Assert.True(sdk.Log.Contains("[VESK] All modules are initialized."));
        // The analytics lines of both launches are counted together: a total still at 1 means the
        // second launch added no included_in_test line.
        Assert.Equal(1, sdk.AnalyticsLines().Count(l => l.Contains("\"included_in_test\"", StringComparison.Ordinal)));
        Assert.Equal(2, sdk.AnalyticsLines().Count(l => l.Contains("\"exp_name\"", StringComparison.Ordinal)));
    }
}
