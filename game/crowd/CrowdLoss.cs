using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Physics;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Crowd;

/// <summary>
/// How the crowd loses people: a trip drops the person seated highest, a high obstacle knocks off the
/// person it hits. Whoever sits on a leaving person leaves with it, so nothing that falls (and is
/// destroyed later) stays counted in the crowd or seated in a slot.
/// </summary>
public static class CrowdLoss
{
    public const string GirlCountParameter = "GirlCount";
    public const float RemoveAfterSeconds = 8f;
    public const float TripImpulse = 400f;
    public const float KnockOffImpulse = 200f;

    public static void Trip(Player player)
    {
        var game = player.attempt;
        var body = player.characterSkin;
        game?.HapticFeedback(2);
        if (body is not null)
        {
            game?.ShowEmoji(Rng.Range(5, 10), body, CollectableObject.EmojiOffset);
            body.anim?.SetTrigger("Trip");
        }

        var slot = player.ChooseAGirlToDrop();
        if (slot < 0)
        {
            AudioManager.instance?.PlaySFX(SoundEffect.TripNobody);
            game?.HapticFeedback(2);
            return;
        }

        var person = player.carrySlotArr[slot]!;
        game?.HapticFeedback(2);
        var collectable = person.GetComponent<CollectableObject>()!;
        AudioManager.instance?.PlaySFX(collectable.type == CollectableType.GUY ? SoundEffect.GuyDropped : SoundEffect.PersonLost);
        Leave(player, person);
        Push(collectable, Forward(player) * TripImpulse);
    }

    public static void KnockOff(Player player, object girlFalling)
    {
        if (girlFalling is not GameObject person || !EngineObject.IsAlive(person) || HasLeft(player.attempt, person))
        {
            return;
        }

        var game = player.attempt;
        game?.ShowEmoji(10, person, CollectableObject.EmojiOffset);
        game?.HapticFeedback(2);
        AudioManager.instance?.PlaySFX(SoundEffect.PersonLost);
        AudioManager.instance?.PlaySFX(SoundEffect.Hit);
        Leave(player, person);
        if (person.GetComponent<CollectableObject>() is { } collectable)
        {
            var up = player.characterSkin?.Transform.Up ?? Vector3.UnitY;
            Push(collectable, Forward(player) * KnockOffImpulse);
            Push(collectable, up * KnockOffImpulse);
        }
    }

    /// <summary>
    /// The person and everyone seated on it leave the crowd and their slots, fall as ragdolls and go after a while;
    /// a "-N" for them rises from where the person sat.
    /// </summary>
    private static void Leave(Player player, GameObject person)
    {
        // Everyone seated above is found before anyone is detached: a detached rider no longer shows whom it sat on.
        var slots = player.carrySlotArr;
        var leaving = player.LeavingCrowd;
        leaving.Clear();
        leaving.Add(person);
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { } above && !ReferenceEquals(above, person) && EngineObject.IsAlive(above) && above.Transform.IsChildOf(person.Transform))
            {
                slots[i] = null;
                leaving.Add(above);
            }
        }

        var index = player.GetIndexOfGirl(person);
        if (index >= 0)
        {
            slots[index] = null;
        }

        player.attempt?.ShowLoss(person.Transform, leaving.Count);
        var carried = player.rBody?.Velocity ?? Vector3.Zero;
        foreach (var gone in leaving)
        {
            Fall(player.attempt, gone, carried);
        }

        leaving.Clear();
        if (player.attempt is { } game)
        {
            player.characterSkin?.anim?.SetInteger(GirlCountParameter, game.Crowd.Count);
        }
    }

    /// <summary>
    /// Falls with the speed the tower carried it at: the people seated above the one struck would otherwise stop dead
    /// in the air and drop behind the camera in a moment, unseen.
    /// </summary>
    private static void Fall(Attempt? attempt, GameObject person, Vector3 carried)
    {
        attempt?.Crowd.Remove(person);
        if (person.GetComponent<Follow>() is { } follow)
        {
            follow.Enabled = false;
        }

        person.Transform.SetParent(null, worldPositionStays: true);
        person.Transform.Rotation = Quaternion.Identity;
        if (person.GetComponent<CollectableObject>() is { } collectable)
        {
            collectable.SwitchState(false);
            collectable.hipsRBody?.Velocity = carried;
        }

        EngineObject.Destroy(person, RemoveAfterSeconds);
    }

    /// <summary>Fell already (with the person it sat on, say), so a second touch of the same obstacle is not a second loss.</summary>
    private static bool HasLeft(Attempt? attempt, GameObject person) =>
        person.GetComponent<Follow>() is { Enabled: false } && attempt?.Crowd.Contains(person) != true;

    private static void Push(CollectableObject person, Vector3 impulse) => person.hipsRBody?.AddForce(impulse, ForceMode.Impulse);

    private static Vector3 Forward(Player player) => player.characterSkin?.Transform.Forward ?? player.playerSlide.Forward;
}
