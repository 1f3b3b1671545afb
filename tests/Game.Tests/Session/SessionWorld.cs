using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Preferences;
using Tidewalk.Game.Flow;
using Tidewalk.Game.Session;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.Tests.Session;

/// <summary>
/// A headless game over a fresh data directory, at a fixed clock and seed: over the game's own content
/// (copied beside the tests) or over a temporary content folder that a test fills.
/// </summary>
public sealed class SessionWorld : TestRig
{
    public SessionWorld(bool gameContent = true, bool consentAnswered = true, IPreferencesStore? preferences = null, RigContent? content = null)
        : base(new RigSetup
        {
            Preferences = preferences,
            Content = content ?? (gameContent ? RigContent.Game : RigContent.Empty),
            Data = RigData.Fresh,
            Seed = 11,
            Start = new DateTime(2026, 7, 1, 9, 30, 0, DateTimeKind.Utc),
        })
    {
        Launch();
        if (consentAnswered)
        {
            // A player who said "yes" to the pre-permission question on an earlier launch: the splash is not paused for it.
            World.Prefs.SetInt(ConsentInitializer.PrePopupAcceptKey, 1);
        }
    }

    public GameManager Game => GameManager.instance ?? throw new InvalidOperationException("No game scene is running.");

    /// <summary>The remote configuration server's values, as the service reads them at its fetch.</summary>
    public void RemoteValues(string valuesJson, string faultsJson = "{}") =>
        WriteData("remote-config.json", $$"""{"values": {{valuesJson}}, "faults": {{faultsJson}}}""");

    /// <summary>The parameters of every event of this name that reached the Firebase record, in order.</summary>
    public List<Dictionary<string, string>> AnalyticsEvents(string eventName)
    {
        var file = Path.Combine(DataDirectory!, "services", "firebase-analytics.jsonl");
        var found = new List<Dictionary<string, string>>();
        foreach (var line in File.Exists(file) ? File.ReadAllLines(file) : [])
        {
            using var record = JsonDocument.Parse(line);
            if (record.RootElement.TryGetProperty("event", out var name) && name.GetString() == eventName)
            {
                var parameters = new Dictionary<string, string>();
                if (record.RootElement.TryGetProperty("parameters", out var values))
                {
                    foreach (var value in values.EnumerateObject())
                    {
                        parameters[value.Name] = value.Value.ToString();
                    }
                }

                found.Add(parameters);
            }
        }

        return found;
    }

    /// <summary>Starts from the splash and runs until the level is ready and the main menu shows.</summary>
    public void StartFromSplash(int maxFrames = 60 * 12)
    {
        Host.LoadScene();
        Assert.True(Host.RunUntil(() => GameManager.instance is { levelManager.isInitialized: true } && SceneTransition.instance is null, maxFrames), "The main menu did not show.");
    }

    /// <summary>Walks the level straight on and holds the finger down through the party to the result screen.</summary>
    public void PlayToResultScreen()
    {
        Host.Drag(new Vector2(270, 700), new Vector2(270, 700));
        Assert.True(Host.RunUntil(() => Game.currentState == BlockState.END, 60 * 150), "The run never reached the end block.");
        // The finger stays down through the party, sending the crowd one by one.
        Host.PointerDown(new Vector2(270, 700));
        Assert.True(Host.RunUntil(() => Game.endScreen is { IsActiveAndEnabled: true }, 60 * 60), "The result screen never showed.");
        Host.PointerUp(new Vector2(270, 700));
    }

    public T Get<T>(string path)
        where T : Component => World.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at '{path}'.");

    public static string Json(float value) => value.ToString(CultureInfo.InvariantCulture);
}
