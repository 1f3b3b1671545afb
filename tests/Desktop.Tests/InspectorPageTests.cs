/*
 * Reads the inspector's pages without a window, by letting a page write itself to an
 * InspectorSheet and joining the lines into one string. The first test needs just a folder of
 * provider templates; the other two launch a TestRig, accept consent, load the SdkOnly scene and
 * step the host before they look. That order matters: scripts, consent and the overrides file are
 * set up before the scene loads, and VeskCore's managers are used after it.
 */
using Tidewalk.Desktop.Inspector;
using Tidewalk.Desktop.Inspector.Pages;
using Tidewalk.Engine.Input;
using Tidewalk.Platform.Facebook;
using Tidewalk.Platform.GameAnalytics;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Desktop.Tests;

/// <summary>The inspector's pages as text, headless: a page for every analytics provider the content carries.</summary>
public sealed class InspectorPageTests
{
    [Fact]
    public void Every_provider_template_gets_a_page_after_the_summary_a_new_one_with_no_code()
    {
        using var content = new TempFolder();
        // The names are given out of order, while the pages come out as Adjust, Facebook, GA.
        // Titles come from the file names, so "{}" is enough content: "GAAnalyticsProvider" gives
        // "GA" and "AdjustProvider" gives "Adjust".
        foreach (var name in (string[])["GAAnalyticsProvider", "AdjustProvider", "FacebookAnalyticsProvider"])
        {
            content.Write($"AnalyticsProviders/{name}.json", "{}");
        }

        var pages = InspectorPages.Create(new FrameTimes(), content.Path);

        Assert.Equal(["modules", "remote", "analytics", "adjust", "facebook", "ga", "prefs", "frames"], pages.Select(p => p.Name));
        Assert.Equal(["Adjust", "Facebook", "GA"], pages.OfType<ProviderPage>().Select(p => p.Title));
    }

    [Fact]
    public void A_provider_page_shows_its_counts_then_each_event_in_arrival_order_with_its_parameters_and_delivery()
    {
        using var rig = new TestRig(new RigSetup { Content = RigContent.At(GameRun.ContentRoot), Data = RigData.Fresh, LogToFile = false });
        // A start of 3600 seconds outlasts the test, so Facebook stays in its caching state while
        // GameAnalytics is ready, and the same four events show both deliveries.
        rig.WriteData(FacebookScriptFile.FileName, """{"initSeconds": 3600}""");
        var host = rig.Launch();
        host.World.Prefs.SetInt(ConsentInitializer.PrePopupAcceptKey, 1);
        host.LoadScene("SdkOnly");
        host.Step(5);
        // Becomes #4, since NewSession, retention_0 and FirstSession have been logged by the time
        // the steps are done.
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("ShopBuyWithCocktail", new OrderedDictionary<string, string> { ["uniqueId"] = "skin 2", ["price"] = "300" }));

        // Builds new pages and a new sheet on each call, so the string is a snapshot and has to be
        // taken again after the world changes. A line without a value is its label alone, any
        // other is "label | value".
        string Page(string name)
        {
            var sheet = new InspectorSheet();
            InspectorPages.Create(new FrameTimes(), GameRun.ContentRoot).Single(p => p.Name == name).Write(sheet, host.World);
            return string.Join("\n", sheet.Lines.Select(l => l.Value is null ? l.Label : $"{l.Label} | {l.Value}"));
        }

        var facebook = Page("facebook");
        var ga = Page("ga");

        Assert.StartsWith("FacebookAnalyticsProvider\nservice | not ready: caching\nreceived | 4\nsent | 0\ncached | 4\nEvents in arrival order\n", facebook, StringComparison.Ordinal);
        Assert.EndsWith("#4 ShopBuyWithCocktail | cached\n      uniqueId=skin 2, price=300", facebook, StringComparison.Ordinal);
        Assert.Contains("#1 NewSession | cached\n      sessionCount=1, sessionTime=0\n#2 retention_0 | cached\n#3 FirstSession | cached\n", facebook, StringComparison.Ordinal);
        Assert.Contains("service | ready\nreceived | 4\nsent | 4\ncached | 0\n", ga, StringComparison.Ordinal);
        Assert.EndsWith("#4 ShopBuyWithCocktail | sent\n      uniqueId=skin 2, price=300", ga, StringComparison.Ordinal);
        Assert.Contains("Facebook | caching  4 received, 4 cached", Page("analytics"), StringComparison.Ordinal);
        Assert.DoesNotContain("refused", ga, StringComparison.Ordinal);

        // Sent straight to the GameAnalytics service instead of through AnalyticsManager, so
        // Facebook's page must not show them. Split at the colons, "Shop::skin2" has an empty
        // second part and "a:b:c:d:e:f" has six parts, one over the limit.
        GameAnalyticsServices.For(host.World).NewDesignEvent("Shop::skin2");
        GameAnalyticsServices.For(host.World).NewDesignEvent("a:b:c:d:e:f");
        ga = Page("ga");
        Assert.Contains(
            "cached | 0\nrefused by the service | 2\nRefused by the service\nShop::skin2 | refused\n      part 2 is empty, so the design event is not sent\n"
            + "a:b:c:d:e:f | refused\n      the identifier has 6 parts, more than 5, so the design event is not sent\nEvents in arrival order\n",
            ga,
            StringComparison.Ordinal);
        Assert.DoesNotContain("refused", Page("facebook"), StringComparison.Ordinal);
    }

    [Fact]
    public void On_the_remote_page_a_value_is_typed_or_flipped_read_at_once_as_an_override_refused_when_not_its_type_and_cleared()
    {
        using var data = new TempFolder();
        using var rig = new TestRig(new RigSetup { Content = RigContent.At(GameRun.ContentRoot), Data = RigData.Fresh, LogToFile = false });
        var host = rig.Launch();
        host.World.Prefs.SetInt(ConsentInitializer.PrePopupAcceptKey, 1);
        // Uses a folder of its own, apart from the rig's data, so that the test can look for the
        // overrides file there by path.
        RemoteOverridesFile.Install(host.World, [], data.Path);
        host.LoadScene("SdkOnly");
        host.Step(5);
        // One page is kept for the whole test, because the selected row and the text being typed
        // have to last from one key to the next.
        var page = new RemoteValuesPage();
        var remote = VeskCore.RemoteConfigManager;

        string Shown()
        {
            var sheet = new InspectorSheet();
            page.Write(sheet, host.World);
            return string.Join("\n", sheet.Lines.Select(l => l.Value is null ? l.Label : $"{l.Label} | {l.Value}"));
        }

        // Goes up far enough to reach the top of the list, then down until the marker "> " stands
        // before the key. The limit of 200 ends the search for a key that is not listed; nothing
        // is asserted here, so the caller's own checks would fail instead.
        void Choose(string key)
        {
            Shown();
            for (var i = 0; i < 200; i++)
            {
                page.OnKey(Key.Up);
            }

            for (var i = 0; i < 200 && !Shown().Contains($"> {key} |", StringComparison.Ordinal); i++)
            {
                page.OnKey(Key.Down);
            }
        }

        // Enter opens the selected value for editing and a second Enter submits it. The eight
        // Backspaces empty the field first, which is enough for values of up to eight characters;
        // anything longer would leave a remainder in front of the new text.
        void Type(string text)
        {
            page.OnKey(Key.Enter);
            for (var i = 0; i < 8; i++)
            {
                page.OnKey(Key.Backspace);
            }

            foreach (var c in text)
            {
                page.OnText(c);
            }

            page.OnKey(Key.Enter);
        }

        Choose("IntRuleThreshold");
        Type("12");
        Assert.Equal(12, remote.GetInt("IntRuleThreshold", 0));
        Assert.Contains("> IntRuleThreshold | 12   override", Shown(), StringComparison.Ordinal);

        Type("twelve");
        Assert.Contains("remote value 'IntRuleThreshold' is read as int; 'twelve' is not one", Shown(), StringComparison.Ordinal);
        // The refused text leaves the edit open, so Escape is needed to leave it before another
        // row is chosen; the earlier override of 12 stays in force.
        page.OnKey(Key.Escape);
        Assert.Equal(12, remote.GetInt("IntRuleThreshold", 0));

        Choose("PreventIntAfterRewarded");
        // The flip is compared with the value read beforehand, so the test does not depend on
        // which way the configuration sets it.
        var before = remote.GetBool("PreventIntAfterRewarded", false);
        page.OnKey(Key.Enter);
        Assert.Equal(!before, remote.GetBool("PreventIntAfterRewarded", false));
        Assert.Contains("PreventIntAfterRewarded", File.ReadAllText(Path.Combine(data.Path, RemoteOverridesFile.FileName)), StringComparison.Ordinal);

        // Outside an edit, Backspace clears the selected row's override instead of deleting a
        // character.
        page.OnKey(Key.Backspace);
        Choose("IntRuleThreshold");
        page.OnKey(Key.Backspace);
        // The fallback passed is 0, so 5 is the configured value showing again from under the
        // override.
        Assert.Equal(5, remote.GetInt("IntRuleThreshold", 0));
        Assert.DoesNotContain("   override", Shown(), StringComparison.Ordinal);
        // Both overrides are cleared by now, and the file goes with the last of them.
        Assert.False(File.Exists(Path.Combine(data.Path, RemoteOverridesFile.FileName)));
    }
}
