/*
 * Checks who leaves the crowd, and what is left behind, when the player trips or an obstacle
 * touches a carried person. People join through CrowdRig, so slot order is join order, and trigger
 * callbacks are called directly instead of waiting for physics. After a loss the tests compare the
 * people list, the carry slots, the animator's count and the last sound, which have to agree with
 * one another. Some then run past CrowdLoss.RemoveAfterSeconds, because a fallen person is let go
 * first and destroyed later.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Obstacles;

namespace Tidewalk.Game.Tests.Crowd;

/// <summary>Trips drop the person seated highest; a high obstacle knocks off whom it hits, with everyone seated above.</summary>
public sealed class CrowdLossTests
{
    [Theory]
    [InlineData(null, "Sfx21")]
    [InlineData("Test/Guy", "Sfx22")]
    [InlineData("Test/Person", "Sfx6")]
    public void A_trip_drops_the_person_seated_highest_with_the_sound_of_who_falls(string? topTemplate, string sound)
    {
        using var crowd = new CrowdRig();
        // The lower person joins first and takes slot 0, so the tested template lands in slot 1
        // and is the one to fall. With a null template nobody joins, and the trip is tested on an
        // empty crowd.
        var below = topTemplate is null ? [] : crowd.Join(1);
        var top = topTemplate is null ? null : crowd.Join(1, topTemplate)[0];

        crowd.Player.Trip();

        Assert.Equal(sound, crowd.Played[^1]);
        Assert.Equal(below.Select(person => person.GameObject), crowd.Game.peopleList);
        Assert.Null(crowd.Player.carrySlotArr[1]);
        Assert.Equal(below.Count, crowd.Body.anim!.GetInteger(CrowdLoss.GirlCountParameter));
        if (top is not null)
        {
            Assert.Same(below[0].GameObject, crowd.Player.carrySlotArr[0]);
            Assert.False(top.GetComponent<Follow>()!.Enabled);
            Assert.Null(top.Transform.Parent);
            // The hips body is kinematic in the template, so a false value here shows that the
            // fall handed it over to physics.
            Assert.False(top.hipsRBody!.IsKinematic);
            crowd.StepSeconds(CrowdLoss.RemoveAfterSeconds + 0.2f);
            Assert.True(top.IsDestroyed);
        }
    }

    [Fact]
    public void A_high_obstacle_hitting_the_middle_of_a_column_takes_the_people_above_with_it()
    {
        using var crowd = new CrowdRig();
        // Five people fill slots 0 to 4 in two columns: 0, 2, 4 on one shoulder and 1, 3 on the
        // other. Hitting person 2 must therefore take person 4 along and leave 0, 1 and 3.
        var people = crowd.Join(5);
        var bar = new GameObject("Bar");
        var high = bar.AddComponent<ObstacleObject>();
        high.owner = crowd.Player.level;
        high.type = ObstacleType.HIGH;
        bar.AddComponent<BoxCollider>().IsTrigger = true;

        CrowdRig.Call(high, people[2].GetComponent<Collider>()!);

        var game = crowd.Game;
        Assert.Equal([people[0].GameObject, people[1].GameObject, people[3].GameObject], game.peopleList);
        Assert.Null(crowd.Player.carrySlotArr[2]);
        Assert.Null(crowd.Player.carrySlotArr[4]);
        Assert.Null(people[2].Transform.Parent);
        Assert.Null(people[4].Transform.Parent);
        Assert.False(people[4].GetComponent<Follow>()!.Enabled);

        // Only riders are looked through where they cover the road ahead; who fell is drawn whole.
        Assert.Equal([true, true, false, true, false], people.Select(person => person.GetComponent<SeeThrough>()!.Enabled));
        Assert.Equal(3, crowd.Body.anim!.GetInteger(CrowdLoss.GirlCountParameter));
        Assert.Equal("Sfx12", crowd.Played[^1]);

        // The one above touching the bar next is already gone, not lost a second time.
        var played = crowd.Played.Count;
        CrowdRig.Call(high, people[4].GetComponent<Collider>()!);
        Assert.Equal(played, crowd.Played.Count);

        crowd.StepSeconds(CrowdLoss.RemoveAfterSeconds + 0.2f);
        Assert.True(people[2].IsDestroyed);
        Assert.True(people[4].IsDestroyed);
        Assert.All(game.peopleList, person => Assert.True(EngineObject.IsAlive(person)));
        Assert.All(crowd.Player.carrySlotArr, slot => Assert.True(slot is null || EngineObject.IsAlive(slot)));

        // Slots 2 and 4 are empty and 3 is still taken. The newcomer must get the lower gap, slot
        // 2, and so sit on person 0.
        var next = crowd.Join(1)[0];
        Assert.Same(next.GameObject, crowd.Player.carrySlotArr[2]);
        Assert.Same(people[0].shoulderTransform, next.Transform.Parent);
    }

    [Fact]
    public void Only_a_high_obstacle_knocks_carried_people_off()
    {
        using var crowd = new CrowdRig();
        var people = crowd.Join(1);
        var castle = new GameObject("Castle");
        var trip = castle.AddComponent<ObstacleObject>();
        // The setup matches the high bar's except for the type and the unset owner, and the
        // carried person has to stay in the list.
        trip.type = ObstacleType.TRIP;
        castle.AddComponent<BoxCollider>().IsTrigger = true;

        CrowdRig.Call(trip, people[0].GetComponent<Collider>()!);

        Assert.Single(crowd.Game.peopleList);
    }
}
