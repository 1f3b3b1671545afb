/*
 * Gives the content tests a headless host over the content folder beside the test binaries, and
 * lists that folder's files as test data. The listing methods are static and read the disk alone,
 * so test cases can be made before a world exists. An instance owns its host and log capture and
 * must be disposed.
 */
using System.Text.Json;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Tests.Content;

/// <summary>A headless world over the game's shipped content, with preferences in memory and the log captured.</summary>
public sealed class ContentWorld : IDisposable
{
    public static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content");

    public ContentWorld()
    {
        // The capture opens before the host and closes after it, so it spans the host's
        // construction and disposal.
        Log = new LogCapture();
        Host = new HeadlessHost(new HostOptions { ContentRoot = Root, Preferences = new MemoryPreferences(), LogToFile = false, Seed = 5 });
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public LogCapture Log { get; }

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    /// <summary>Resource paths (without ".json") of every content file outside Scenes/, with the document's kind: "object" or "asset".</summary>
    public static IEnumerable<(string Path, string Kind)> Resources()
    {
        foreach (var file in Directory.EnumerateFiles(Root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // For example, Audio\SFX\Hit.json becomes "Audio/SFX/Hit", the same path on each
            // platform.
            var path = System.IO.Path.GetRelativePath(Root, file).Replace('\\', '/')[..^".json".Length];
            if (path.StartsWith("Scenes/", StringComparison.Ordinal) || path == "project")
            {
                continue;
            }

            using var document = JsonDocument.Parse(File.ReadAllText(file));
            // Only the presence of an "object" property at the root decides; a document without
            // one counts as an asset.
            yield return (path, document.RootElement.TryGetProperty("object", out _) ? "object" : "asset");
        }
    }

    public static IEnumerable<string> SceneNames() =>
        Directory.EnumerateFiles(System.IO.Path.Combine(Root, "Scenes"), "*.json").Select(System.IO.Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!;

    public GameObject Instantiate(string templatePath)
    {
        // A missing template stops the test here with its path in the message.
        var template = World.Content.LoadTemplate(templatePath) ?? throw new InvalidOperationException($"No template '{templatePath}'.");
        return EngineObject.Instantiate(template);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
    }
}
