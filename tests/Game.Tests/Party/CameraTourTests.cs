/*
 * Drives an EndBlock's camera loop through a small scene and watches it from outside: the live
 * camera is the one whose priority equals EndBlock.TourPriority. TourWorld builds six party items,
 * the Inventory that lists them and a chosen number of cameras. Each test then calls startCamLoop
 * before stepping time, because the tour is timed from that call.
 */
using Tidewalk.Engine.Cameras;
using Tidewalk.Game.Party;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Runner;

namespace Tidewalk.Game.Tests.Party;

/// <summary>The endless tour of the beach after the party: which cameras are live, for how long, and from where.</summary>
public sealed class CameraTourTests
{
    /// <summary>
    /// A tour reads as "camera:seconds" pairs, so "0:8 1:5" is camera 0 for eight seconds, then
    /// camera 1 for five. The last pair repeats the first camera to show the loop closing, and its
    /// seconds are not compared.
    /// </summary>
    public static TheoryData<int[], string> Tours => new()
    {
        { [], "0:5 1:5 0:5" },
        { [5], "0:15 1:5 0:15" },
        { [0, 4], "0:15 1:5 3:8 4:5 0:15" },
        { [1], "0:8 1:5 2:5 4:5 0:8" },
    };

    [Theory]
    [MemberData(nameof(Tours))]
    public void The_tour_lingers_where_party_items_are_owned_and_starts_again(int[] owned, string tour)
    {
        using var world = TourWorld();
        foreach (var index in owned)
        {
            Inventory.partyItems[index].isOwned = true;
        }

        var end = world.Get<EndBlock>("End");
        end.startCamLoop();
        var seen = new List<(int Camera, int Frames)>();
        var expected = tour.Split(' ');
        while (seen.Count < expected.Length)
        {
            world.Step();
            // FindIndex gives -1 when no camera has the tour priority, so a gap between shots
            // would be recorded as a shot of its own and fail the comparison.
            var live = Array.FindIndex(end.vCams, c => c.Priority == EndBlock.TourPriority);
            if (seen.Count > 0 && seen[^1].Camera == live)
            {
                seen[^1] = (live, seen[^1].Frames + 1);
            }
            else
            {
                seen.Add((live, 1));
            }
        }

        // The last shot seen has only begun; the others are timed to the second.
        var shown = string.Join(" ", seen.SkipLast(1).Select(s => $"{s.Camera}:{MathF.Round(s.Frames / 60f)}").Append($"{seen[^1].Camera}:"));
        Assert.Equal(tour[..(tour.LastIndexOf(':') + 1)], shown);
    }

    [Fact]
    public void Each_pass_starts_its_camera_from_the_stored_spot_and_the_changes_are_cuts()
    {
        using var world = TourWorld();
        var end = world.Get<EndBlock>("End");
        end.startCamLoop();

        // Camera 0 is placed at z 0.5 and moves one unit a second, so 2.5 seconds bring it to 3.
        // With nothing owned a pass lasts 5 + 5 seconds, so at 10.5 seconds it has restarted and
        // reached 0.5 + 0.5 = 1.
        world.Host.RunSeconds(2.5f);
        Assert.Equal(3f, end.vCams[0].Transform.LocalPosition.Z, 0.05f);
        world.Host.RunSeconds(8f);
        // Half a second into the second pass: camera 0 set off again from its start.
        Assert.Equal(1f, end.vCams[0].Transform.LocalPosition.Z, 0.05f);
        Assert.True(world.Get<CameraBrain>("Main").DefaultBlend.IsCut);
    }

    [Fact]
    public void An_end_block_with_too_few_cameras_is_a_clear_error_and_tours_with_those_it_has()
    {
        using var world = TourWorld(cameras: 2);

        Assert.Contains(world.Errors, e => e.Contains("End has 2 tour cameras", StringComparison.Ordinal));
        var end = world.Get<EndBlock>("End");
        end.startCamLoop();
        // Two cameras of five seconds each make a ten-second pass, so twelve seconds in the tour
        // has come round to camera 0 again.
        world.Host.RunSeconds(12f);
        Assert.Equal(EndBlock.TourPriority, end.vCams[0].Priority);
    }

    private static RunnerTestWorld TourWorld(int cameras = 5)
    {
        var world = new RunnerTestWorld();
        var names = Enumerable.Range(0, 6).Select(i => $"PartyItems/Item{i}").ToList();
        foreach (var name in names)
        {
            world.Write(name, """{"asset": "PartyItemObject", "fields": {"title": "x"}}""");
        }

        var items = string.Join(", ", names.Select(n => $$"""{"asset": "{{n}}"}"""));
        world.Write("Inventory", $$$"""{"asset": "Inventory", "fields": {"partyItemObjects": [{{{items}}}]}}""");
        var cams = string.Join(", ", Enumerable.Range(0, cameras).Select(i => $$$"""{"name": "Cam{{{i}}}", "position": [0, 0, 0.5], "components": [{"type": "VirtualCamera", "fields": {"Priority": 0}}]}"""));
        var refs = string.Join(", ", Enumerable.Range(0, cameras).Select(i => $$"""{"ref": "End/Cam{{i}}", "component": "VirtualCamera"}"""));
        world.LoadScene($$$"""
            {"name": "Main", "tag": "MainCamera", "components": [{"type": "Camera"}, {"type": "CameraBrain"}]},
            {"name": "End", "components": [{"type": "EndBlock", "fields": {"vCams": [{{{refs}}}]}}], "children": [{{{cams}}}]}
            """);
        return world;
    }
}
