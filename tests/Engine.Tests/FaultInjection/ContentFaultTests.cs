/*
 * Feeds bad content to a TestWorld and checks that the fault ends in a logged error while loading
 * goes on with null or a default value. The bad path or file goes in through Resources.Load or a
 * scene load, and the world's Errors are then searched for a message naming it. xUnit builds a new
 * instance for each case, so no world or error carries over from one case to the next.
 */
using System.Numerics;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Tests.FaultInjection;

/// <summary>Content files that lead outside the content folder, are far too big, or hold numbers no world can place.</summary>
public sealed class ContentFaultTests : IDisposable
{
    private readonly TestWorld _world = new();

    public static TheoryData<string> EscapingPaths => new()
    {
        "../outside",
        "Props/../../outside",
        "/etc/hostname",
    };

    [Theory]
    [MemberData(nameof(EscapingPaths))]
    public void A_path_leading_outside_the_content_folder_is_an_error_and_loads_nothing(string path)
    {
        Assert.Null(Resources.Load<GameObject>(path));
        Assert.Contains(_world.Errors, e => e.Contains($"'{path}' leads outside the content folder", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_past_the_size_limit_is_an_error_naming_it_and_loads_as_missing()
    {
        // The tag value alone is MaxFileBytes long, so the JSON around it takes the file past the
        // limit. The text is well formed, which leaves its size as the reason to refuse it.
        _world.Write("Props/Huge", """{"object": {"name": "Huge", "tag": """ + "\"" + new string('x', (int)ContentLibrary.MaxFileBytes) + "\"}}");

        Assert.Null(Resources.Load<GameObject>("Props/Huge"));
        Assert.Contains(_world.Errors, e => e.Contains("'Props/Huge.json'", StringComparison.Ordinal) && e.Contains("limit", StringComparison.Ordinal));
    }

    /// <summary>A transform value, and the field its error must name; the object is built with the default instead.</summary>
    public static TheoryData<string, string> UnplaceableTransforms => new()
    {
        { "\"position\": [1e308, 0, 0]", "position" },
        { "\"position\": [0, -1e39, 0]", "position" },
        { "\"scale\": [1e30, 1e30, 1e30]", "scale" },
        { "\"rotation\": [0, 1e39, 0]", "rotation" },
    };

    [Theory]
    [MemberData(nameof(UnplaceableTransforms))]
    public void A_number_no_world_can_place_is_refused_naming_the_file_and_field(string transform, string field)
    {
        _world.Write("Scenes/Far", "{\"objects\": [{\"name\": \"Far\", " + transform + "}]}");

        _world.Host.LoadScene("Far");

        var far = _world.World.FindObjectsOfType<Transform>(includeInactive: true).Single(t => t.GameObject.Name == "Far");
        // A sum is finite only if all its terms are, since infinity and NaN carry through
        // addition.
        Assert.True(float.IsFinite(far.Position.X + far.Position.Y + far.Position.Z));
        // Holds in all cases: a refused scale falls back to one, and the other rows set no scale.
        Assert.Equal(Vector3.One, far.LocalScale);
        Assert.Contains(_world.Errors, e => e.StartsWith($"Field '{field}'", StringComparison.Ordinal) && e.Contains("'Scenes/Far.json'", StringComparison.Ordinal));
    }

    public void Dispose() => _world.Dispose();
}
