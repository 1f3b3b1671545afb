using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Platform.Firebase;
using Tidewalk.Platform.Network;
using Tidewalk.Sdk.Analytics.Adjust;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

/// <summary>
/// A headless world over a copy of the shipped content (so a test may add or drop files) and a
/// data directory that outlives the world, so that a second launch can reuse it.
/// </summary>
public sealed class SdkWorld : IDisposable
{
    /// <summary>A well-formed attribution app secret: the id 11, then four parts.</summary>
    public const string TestAppSecret = "11:2222222222222:3333333333333:4444444444444:5555555555555";

    public static readonly DateTime Start = new(2026, 3, 4, 10, 0, 0, DateTimeKind.Utc);

    private HeadlessHost? _host;

    public SdkWorld(bool shippedContent = true)
    {
        if (shippedContent)
        {
            CopyDirectory(Path.Combine(RepositoryRoot(), "content"), Content.Path);
        }

        Log = new LogCapture();
    }

    public TempFolder Content { get; } = new();

    public TempFolder Data { get; } = new();

    public LogCapture Log { get; }

    public FixedClock Clock { get; } = new(Start);

    public FixedNetworkReachability Network { get; } = new(NetworkReachability.ReachableViaLocalAreaNetwork);

    /// <summary>Whether each launch finds the pre-permission question answered "yes" before, so no popup pauses the start.</summary>
    public bool ConsentAnswered { get; set; } = true;

    /// <summary>The attribution app secret each launch is given, as the program's setting would hold it; none leaves it unset.</summary>
    public string? AppSecret { get; set; } = TestAppSecret;

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("Launch first.");

    public World World => Host.World;

    public LocalFirebase Firebase { get; private set; } = null!;

    public string AnalyticsFile => Path.Combine(Data.Path, FirebaseSettings.AnalyticsFileName);

    public void Write(string resourcePath, string json) => Content.Write(resourcePath + ".json", json);

    public void Delete(string resourcePath) => File.Delete(Path.Combine(Content.Path, resourcePath + ".json"));

    public void WriteServer(string json) => Data.Write(FirebaseSettings.RemoteConfigFileName, json);

    /// <summary>Starts a host over the content and data directory, with the SDK's services installed; the previous host ends first.</summary>
    public HeadlessHost Launch(string? scene = null)
    {
        _host?.Dispose();
        _host = new HeadlessHost(new HostOptions { ContentRoot = Content.Path, DataDirectory = Data.Path, Clock = Clock, Seed = 3, LogToFile = false });
        Firebase = new LocalFirebase(_host.World, new FirebaseSettings { DataDirectory = Data.Path });
        FirebaseServices.Install(_host.World, Firebase);
        DeviceNetwork.Install(_host.World, Network);
        _host.World.Instances.Set(new AdjustAppSecretSetting(AdjustAppSecretSetting.EnvironmentVariable, AppSecret));
        if (ConsentAnswered)
        {
            _host.World.Prefs.SetInt(ConsentInitializer.PrePopupAcceptKey, 1);
        }

        if (scene is not null)
        {
            _host.LoadScene(scene);
        }

        return _host;
    }

    public void Step(int frames = 1) => Host.Step(frames);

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

    public void Dispose()
    {
        _host?.Dispose();
        Log.Dispose();
        Content.Dispose();
        Data.Dispose();
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tidewalk.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Tidewalk.sln) was not found above " + AppContext.BaseDirectory);
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
