/*
 * Covers how people get into the crowd and what picking up an item does. Most tests spawn
 * something through CrowdRig and touch it, then compare the people list with the carry slots, two
 * records of the same crowd that have to match. Other tests leave people untouched and step frames
 * to see how they dance or invite while they wait. Joining, sounds and counts are checked right
 * after the touch, but settling into a seat takes further frames.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Obstacles;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Tests.Crowd;

/// <summary>People joining the crowd, its seats, and the pick-ups.</summary>
public sealed class FollowerTests
{
    [Fact]
    public void The_first_two_people_take_the_shoulders_and_the_next_ones_sit_on_them()
    {
        using var crowd = new CrowdRig();

        // Four people are enough to show both columns: persons 0 and 1 sit on the shoulders,
        // person 2 on 0 and person 3 on 1.
        var people = crowd.Join(4);

        var slots = crowd.Player.carrySlotArr;
        for (var i = 0; i < 4; i++)
        {
            Assert.Same(people[i].GameObject, slots[i]);
        }

        Assert.Same(crowd.Body.leftShoulder, people[0].Transform.Parent);
        Assert.Same(crowd.Body.rightShoulder, people[1].Transform.Parent);
        Assert.Same(people[0].shoulderTransform, people[2].Transform.Parent);
        Assert.Same(people[1].shoulderTransform, people[3].Transform.Parent);
        // A person on a shoulder sits exactly at the parent's point, while one on another person
        // is shifted by StackedOffset. The positions checked below come from these offsets.
        Assert.Equal(Vector3.Zero, people[0].GetComponent<Follow>()!.posOffset);
        Assert.Equal(Follow.StackedOffset, people[2].GetComponent<Follow>()!.posOffset);
        Assert.Equal(4, crowd.Body.anim!.GetInteger(CrowdLoss.GirlCountParameter));

        // Parenting and offsets are set at the touch, but the local position reaches its offset
        // over the following frames.
        crowd.StepSeconds(1f);
        Assert.True(Vector3.Distance(Follow.StackedOffset, people[2].Transform.LocalPosition) < 0.01f);
        Assert.True(people[0].Transform.LocalPosition.Length() < 0.01f);
        Assert.Empty(crowd.World.Errors);
    }

    [Fact]
    public void Touching_the_same_person_twice_adds_it_once()
    {
        using var crowd = new CrowdRig();
        var person = crowd.Spawn("Test/Person", new Vector3(0f, 0f, 5f));

        crowd.Touch(person);
        // The second touch comes without a step in between, so it must be refused by what the
        // first one already recorded.
        crowd.Touch(person);

        Assert.Single(crowd.Game.peopleList);
        Assert.Single(crowd.Player.carrySlotArr, slot => slot is not null);
    }

    [Fact]
    public void A_person_finding_every_carry_slot_taken_does_not_join_and_says_so()
    {
        using var crowd = new CrowdRig();
        var slots = crowd.Player.carrySlotArr;
        for (var i = 0; i < slots.Length; i++)
        {
            // Plain objects are put straight into the slots, which leaves the people list empty.
            // Refusing the newcomer must therefore depend on the slots and not on the size of the
            // crowd.
            slots[i] = new GameObject($"Seated{i}");
        }

        var late = crowd.Spawn("Test/Person", new Vector3(0f, 0f, 5f), "Late");
        crowd.Touch(late);

        Assert.Empty(crowd.Game.peopleList);
        Assert.DoesNotContain(late.GameObject, slots);
        Assert.Null(late.Transform.Parent);
        Assert.False(late.GetComponent<Follow>()!.Enabled);
        Assert.Contains(crowd.World.Log.Messages(LogLevel.Warning), line => line.Contains("Late does not join", StringComparison.Ordinal));
    }

    [Fact]
    public void A_dancer_invites_the_player_only_from_closer_than_eight_units_and_then_faces_it()
    {
        using var crowd = new CrowdRig();
        // The two distances lie on either side of eight: 8.5 must not invite and 7.9 must. The
        // near person stands to the side on X, so facing the player means turning to -X.
        var far = crowd.Spawn("Test/Person", new Vector3(0f, 0f, 8.5f), "Far");
        var near = crowd.Spawn("Test/Person", new Vector3(7.9f, 0f, 0f), "Near");

        crowd.Step(3);

        Assert.False(far.isInviting);
        Assert.NotEqual(CollectableObject.InviteDanceIndex, far.myAnimator!.GetInteger("Dance Index"));
        Assert.True(near.isInviting);
        Assert.Equal(CollectableObject.InviteDanceIndex, near.myAnimator!.GetInteger("Dance Index"));
        Assert.True(Vector3.Distance(-Vector3.UnitX, near.Transform.Forward) < 0.01f);
    }

    [Fact]
    public void People_waiting_by_the_road_pick_every_one_of_the_seven_dances()
    {
        using var crowd = new CrowdRig();
        // Everyone waits from 20 units away, beyond the inviting distance, so the invite dance
        // does not replace their pick. Sixty picks contain repeats; Distinct and Order reduce them
        // to 0 to 6, which must equal the whole range.
        var waiting = Enumerable.Range(0, 60).Select(i => crowd.Spawn("Test/Person", new Vector3(0f, 0f, 20f + i), $"Waiting{i}")).ToList();

        crowd.Step();

        Assert.Equal(Enumerable.Range(0, CollectableObject.DanceCount), waiting.Select(p => p.myAnimator!.GetInteger("Dance Index")).Distinct().Order());
    }

    [Fact]
    public void A_cocktail_counts_one_shows_emoji_14_plays_the_currency_sound_and_goes()
    {
        using var crowd = new CrowdRig();
        var heard = new List<CollectableObject>();
        // Subscribed before the touch, since the event is raised while the item is collected. The
        // list must end up with this cocktail exactly once.
        AttemptEvents.Current.Collected += (_, collected) => heard.Add(collected);
        var cocktail = crowd.Spawn("Test/Cocktail", new Vector3(0f, 0f, 3f), "Cocktail");

        crowd.Touch(cocktail);
        crowd.Step();

        Assert.Equal(1, crowd.Game.currencyLevel);
        Assert.Contains(crowd.World.Object("Canvas/Effects").Transform.Children, child => child.GameObject.GetComponent<Image>()!.emoji == (Emoji)CollectableObject.CurrencyEmoji);
        Assert.Equal("Sfx9", crowd.Played[^1]);
        Assert.Equal([cocktail], heard);
        Assert.True(cocktail.IsDestroyed);
    }

    [Fact]
    public void An_accessory_pick_up_puts_its_accessory_on_and_plays_sound_11()
    {
        using var crowd = new CrowdRig();
        // Borrows the cocktail template and changes its type and index before the touch. The
        // currency staying at 0 shows that the accessory case was taken.
        var pickUp = crowd.Spawn("Test/Cocktail", new Vector3(0f, 0f, 3f), "Gift");
        pickUp.type = CollectableType.ACCESSORY;
        pickUp.accessoryIndex = 1;
        // Accessory 0 is put on beforehand so the test can see it come off; picking up number 1
        // must replace it, not add to it.
        crowd.Body.accessories[0].SetActive(true);

        crowd.Touch(pickUp);

        Assert.False(crowd.Body.accessories[0].ActiveSelf);
        Assert.True(crowd.Body.accessories[1].ActiveSelf);
        Assert.Equal("Sfx11", crowd.Played[^1]);
        Assert.Equal(0, crowd.Game.currencyLevel);
    }
}
