using System.Text.Json;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Game.Tests.Content;

/// <summary>A headless world over the game's shipped content, with preferences in memory and the log captured.</summary>
public sealed class ContentWorld : TestRig
{
    public static readonly string Root = RigContent.Game.Folder!;

    public ContentWorld()
        : base(new RigSetup { Content = RigContent.Game, Preferences = new MemoryPreferences(), LogToFile = false, Seed = 5 }) => Launch();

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
}
