/*
 * Plays whole parties on a PartyRig. Setup reserves slots and queues the carried people, a held
 * pointer throws them one by one, and IsProcessFinished tells when the party is over. The tests
 * read the manager's counters and the parent each person ends up under.
 */
using Tidewalk.Engine.Core;

namespace Tidewalk.Game.Tests.Party;

/// <summary>The people thrown onto the party items' slots, the fun points and the meter's levels.</summary>
public sealed class InteractivePartyTests
{
    [Fact]
    public void Seven_people_fill_the_cheaper_item_first_and_the_best_paying_item_last()
    {
        // A: 3 slots at 5 points, B: 6 slots at 2 points.
        using var rig = new PartyRig(7, [(3, 5), (6, 2)]);
        rig.Party.Setup(rig.End);

        // The reservation is complete before anyone is thrown: the 5-point slots of A are all
        // taken, and the other four people go to B.
        Assert.Equal(3, rig.Party.filledPartyItemSlots.Single(p => p.Key.GameObject.Name == "A").Value);
        Assert.Equal(4, rig.Party.filledPartyItemSlots.Single(p => p.Key.GameObject.Name == "B").Value);
        rig.Hold();
        Assert.True(rig.World.Host.RunUntil(rig.Party.IsProcessFinished, 60 * 10));

        Assert.Equal(["B/S0", "B/S1", "B/S2", "B/S3", "A/S0", "A/S1", "A/S2"], Enumerable.Range(0, 7).Select(rig.LandedOn));
        // 4 x 2 points on B and 3 x 5 points on A.
        Assert.Equal(23, rig.Party.totalFunPoint);
        Assert.Equal(2, rig.Party.levelIndex);
    }

    [Fact]
    public void Holding_the_pointer_sends_one_person_every_reload_time()
    {
        using var rig = new PartyRig(3, [(6, 1)]);
        rig.Party.Setup(rig.End);
        rig.World.Step(10);
        Assert.Equal(3, rig.Party.remainingNumberOfPeopleToShoot);

        rig.Hold();
        // The first person leaves as soon as the pointer is held; the next is still waiting 0.45
        // seconds later and gone after another 0.1, so the reload lies near half a second.
        rig.World.Step(2);
        Assert.Equal(2, rig.Party.remainingNumberOfPeopleToShoot);
        rig.World.Host.RunSeconds(0.45f);
        Assert.Equal(2, rig.Party.remainingNumberOfPeopleToShoot);
        rig.World.Host.RunSeconds(0.1f);
        Assert.Equal(1, rig.Party.remainingNumberOfPeopleToShoot);

        rig.Release();
        rig.World.Host.RunSeconds(1f);
        Assert.Equal(1, rig.Party.remainingNumberOfPeopleToShoot);
    }

    [Fact]
    public void Only_living_followers_are_queued()
    {
        using var rig = new PartyRig(4, [(6, 1)]);
        // The player's carry slot still refers to the destroyed person, so Setup has to skip that
        // entry as well as the empty slots at the end of the array.
        EngineObject.Destroy(rig.World.Object("P1"));
        rig.World.Step();

        rig.Party.Setup(rig.End);

        Assert.Equal(3, rig.Party.throwQueue.Count);
        Assert.DoesNotContain(rig.Party.throwQueue, person => person.IsDestroyed);
    }

    [Fact]
    public void Without_people_the_party_ends_two_seconds_later_without_a_tap()
    {
        using var rig = new PartyRig(0, [(6, 1)]);
        rig.Party.Setup(rig.End);

        rig.World.Host.RunSeconds(1.9f);
        Assert.False(rig.Party.IsProcessFinished());
        rig.World.Host.RunSeconds(0.2f);
        Assert.True(rig.Party.IsProcessFinished());
    }

    [Fact]
    public void People_beyond_the_free_slots_stay_where_they_stood()
    {
        using var rig = new PartyRig(3, [(2, 1)]);
        rig.Party.Setup(rig.End);
        rig.Hold();

        Assert.True(rig.World.Host.RunUntil(rig.Party.IsProcessFinished, 60 * 10));

        // The third person got no slot and so has no parent, which LandedOn reports as null.
        Assert.Equal(["A/S0", "A/S1", null], Enumerable.Range(0, 3).Select(rig.LandedOn));
        Assert.Equal(2, rig.Party.totalFunPoint);
    }

    [Fact]
    public void A_meter_counting_no_points_a_level_is_a_clear_error_and_the_party_still_runs()
    {
        // The extra field is spliced in right after partyLevels, hence its leading comma.
        using var rig = new PartyRig(2, [(6, 10)], partyFields: ", \"funPointPerLevel\": 0");
        Assert.Contains(rig.World.Errors, e => e.Contains("'funPointPerLevel' is 0, not positive", StringComparison.Ordinal));
        rig.Party.Setup(rig.End);
        rig.Hold();

        Assert.True(rig.World.Host.RunUntil(rig.Party.IsProcessFinished, 60 * 10));
        // The last index of the rig's five party levels: with no points needed per level, any
        // score fills the meter.
        Assert.Equal(4, rig.Party.levelIndex);
    }
}
