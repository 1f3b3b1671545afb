/*
 * Turns the content folder into test cases, one per scene and one per other document, so a broken
 * file fails under its own name. Each case loads in a fresh ContentWorld and then reads the log,
 * since a problem may be logged without an exception.
 */
using Tidewalk.Engine.Logging;

namespace Tidewalk.Game.Tests.Content;

/// <summary>Every shipped file builds cleanly: no unknown types or fields, broken references or malformed JSON.</summary>
public sealed class ContentLoadTests
{
    public static TheoryData<string> Scenes => [.. ContentWorld.SceneNames()];

    public static TheoryData<string, string> Resources
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var (path, kind) in ContentWorld.Resources())
            {
                data.Add(path, kind);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_loads_and_runs_without_errors(string scene)
    {
        using var world = new ContentWorld();

        world.Host.LoadScene(scene);
        // Thirty frames also bring out errors that appear only once the scene's components run.
        world.Host.Step(30);

        Assert.Empty(world.Errors);
    }

    [Theory]
    [MemberData(nameof(Resources))]
    public void Every_template_and_asset_loads_without_errors(string path, string kind)
    {
        using var world = new ContentWorld();

        // Templates and assets have separate loaders, so the kind found in the JSON picks the
        // call.
        object? loaded = kind == "object" ? world.World.Content.LoadTemplate(path) : world.World.Content.LoadAsset(path);

        Assert.NotNull(loaded);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }
}
