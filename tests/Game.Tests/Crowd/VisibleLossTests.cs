/*
 * Knocks people off a crowd of ten, by a bar or by a trip, and follows the fallen for a second.
 * The test works out for itself who should fall, then compares that list with the rising label,
 * the camera's view and the crowd that is left. Each fallen figure must stay alive and mostly on
 * screen during that second, and be gone after the removal time.
 */
using System.Numerics;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Crowd;

/// <summary>People a level's tower loses are seen falling near it, and one "-N" for the hit rises from it.</summary>
public sealed class VisibleLossTests
{
    /// <summary>
    /// The numbers are positions in the crowd list of the people struck by the bar. The trip needs
    /// none, as the player chooses who drops.
    /// </summary>
    public static TheoryData<string, int[]> Hits => new()
    {
        // A bar meeting both columns one step after the other: one hit, one label.
        { "bar", [2, 3] },
        { "bar", [0] },
        { "trip", [] },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Knocked_off_people_fall_in_view_for_a_second_and_one_count_rises_for_them(string hit, int[] struck)
    {
        using var world = new SessionWorld();
        world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, 1);
        StartingCrowd.Install(10);
        world.StartFromSplash();
        // A drag that ends where it began starts the run without steering to either side.
        world.Host.Drag(new Vector2(270, 700), new Vector2(270, 700));
        world.Host.RunSeconds(1f);
        var game = world.Game;
        var player = game.player!;
        var crowd = game.Attempt.Crowd;

        var lost = new List<GameObject>();
        if (hit == "trip")
        {
            // Asked before the trip, while the person still sits in the slot. The check depends on
            // Trip dropping this same choice.
            lost.Add(player.carrySlotArr[player.ChooseAGirlToDrop()]!);
            player.Trip();
        }
        else
        {
            foreach (var person in struck.Select(i => crowd[i]).ToList())
            {
                // People are stacked through their transforms, so whoever hangs below the struck
                // person falls too. They are gathered before the hit takes them out of the crowd,
                // and the Contains check keeps a person from being counted for both strikes.
                lost.AddRange(crowd.Where(p => p.Transform.IsChildOf(person.Transform) && !lost.Contains(p)));
                player.GirlHitObstacle(person);
                world.Host.Step();
            }
        }

        var label = Assert.Single(world.World.FindObjectsOfType<LossCount>(), count => count.IsRising);
        Assert.Equal(lost.Count, label.Count);
        Assert.Equal("-" + lost.Count, label.GetComponentInChildren<Text>()!.text);

        var hips = lost.Select(p => p.GetComponent<CollectableObject>()!.hipsRBody!.Transform).ToList();
        var fellFrom = hips.Select(h => h.Position).ToList();
        var camera = Camera.Main!;
        var seen = new int[lost.Count];
        var frames = (int)(1f / world.FrameTime);
        for (var frame = 0; frame < frames; frame++)
        {
            world.Host.Step();
            for (var i = 0; i < lost.Count; i++)
            {
                var figure = lost[i];
                Assert.True(EngineObject.IsAlive(figure) && figure.ActiveInHierarchy, $"{figure.Name} went within a second of falling");
                var screen = camera.WorldToScreenPoint(hips[i].Position);
                // Positive Z means in front of the camera; without that test, a point behind it
                // could still land inside the 540 by 960 screen.
                if (screen.Z > 0f && screen.X is >= 0f and <= 540f && screen.Y is >= 0f and <= 960f)
                {
                    seen[i]++;
                }
            }
        }

        // A figure may be out of view for a fifth of the time: of 60 frames, it has to be visible
        // in 48.
        Assert.All(seen, onScreen => Assert.True(onScreen >= 0.8f * frames, $"a fallen figure was on screen for {onScreen} of {frames} frames"));
        // The lower bound proves that the body really moved, and the upper one that it was not
        // flung far away.
        Assert.All(hips.Select((h, i) => Vector3.Distance(h.Position, fellFrom[i])), moved => Assert.InRange(moved, 0.3f, 15f));
        Assert.DoesNotContain(lost, crowd.Contains);

        // A second has already passed since the fall, so waiting the full removal time again
        // leaves a margin of about that much.
        world.Host.RunSeconds(CrowdLoss.RemoveAfterSeconds);
        Assert.All(lost, figure => Assert.False(EngineObject.IsAlive(figure)));
    }
}
