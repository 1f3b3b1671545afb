using Tidewalk.Platform.Mediation;
using Tidewalk.Sdk.Ads;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

/// <summary>The shipped SDK content with the local mediation playing a given ad script; its ads close by themselves.</summary>
public sealed class AdWorld : IDisposable
{
    public AdWorld(AdScript script, Action<SdkWorld>? setUp = null)
    {
        setUp?.Invoke(Sdk);
        Sdk.Launch();
        Mediation = new LocalMediation(Sdk.World, new MediationSettings { DataDirectory = Sdk.DataDirectory }) { Script = script };
        MediationServices.Install(Sdk.World, Mediation);
        Sdk.Host.LoadScene("SdkOnly");
    }

    public SdkWorld Sdk { get; } = new();

    public LocalMediation Mediation { get; }

    public AdManager Manager => (AdManager)VeskCore.AdManager;

    public void Seconds(float seconds) => Sdk.Host.RunSeconds(seconds);

    /// <summary>Runs until the condition holds, for at most the given seconds of play.</summary>
    public bool Until(Func<bool> condition, float seconds = 30f) => Sdk.Host.RunUntil(condition, (int)(seconds * 60));

    public List<string> Events(string name) => [.. Sdk.AnalyticsLines().Where(l => l.Contains($"\"event\":\"{name}\"", StringComparison.Ordinal))];

    public void Dispose() => Sdk.Dispose();
}
