using Tidewalk.Engine.Hosting;
using Tidewalk.Platform.Firebase;
using Tidewalk.Platform.Network;
using Tidewalk.Sdk.Analytics.Adjust;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

/// <summary>
/// A headless world over a copy of the shipped content (so a test may add or drop files) and a
/// data directory that outlives the world, so that a second launch can reuse it.
/// </summary>
public sealed class SdkWorld : TestRig
{
    /// <summary>A well-formed attribution app secret: the id 11, then four parts.</summary>
    public const string TestAppSecret = "11:2222222222222:3333333333333:4444444444444:5555555555555";

    public static readonly DateTime Start = new(2026, 3, 4, 10, 0, 0, DateTimeKind.Utc);

    public SdkWorld(bool shippedContent = true)
        : base(new RigSetup
        {
            Content = shippedContent ? RigContent.CopyOfGame : RigContent.Empty,
            Data = RigData.Fresh,
            Start = Start,
            Seed = 3,
            LogToFile = false,
        })
    {
    }

    public FixedNetworkReachability Network { get; } = new(NetworkReachability.ReachableViaLocalAreaNetwork);

    /// <summary>Whether each launch finds the pre-permission question answered "yes" before, so no popup pauses the start.</summary>
    public bool ConsentAnswered { get; set; } = true;

    /// <summary>The attribution app secret each launch is given, as the program's setting would hold it; none leaves it unset.</summary>
    public string? AppSecret { get; set; } = TestAppSecret;

    public LocalFirebase Firebase { get; private set; } = null!;

    public string AnalyticsFile => Path.Combine(DataDirectory!, FirebaseSettings.AnalyticsFileName);

    public void WriteServer(string json) => WriteData(FirebaseSettings.RemoteConfigFileName, json);

    /// <summary>Launches (see <see cref="TestRig.Launch"/>) and loads a scene.</summary>
    public HeadlessHost Launch(string scene)
    {
        var host = Launch();
        host.LoadScene(scene);
        return host;
    }

    public int IndexOf(string fragment)
    {
        var entries = Log.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Message.Contains(fragment, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public IReadOnlyList<string> AnalyticsLines() => File.Exists(AnalyticsFile) ? File.ReadAllLines(AnalyticsFile) : [];

    /// <summary>Every launch gets the SDK's services, over the rig's data directory.</summary>
    protected override void OnLaunched(HeadlessHost host)
    {
        Firebase = new LocalFirebase(host.World, new FirebaseSettings { DataDirectory = DataDirectory });
        FirebaseServices.Install(host.World, Firebase);
        DeviceNetwork.Install(host.World, Network);
        host.World.Instances.Set(new AdjustAppSecretSetting(AdjustAppSecretSetting.EnvironmentVariable, AppSecret));
        if (ConsentAnswered)
        {
            host.World.Prefs.SetInt(ConsentInitializer.PrePopupAcceptKey, 1);
        }
    }
}
