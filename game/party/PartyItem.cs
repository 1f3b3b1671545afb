using System.Numerics;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Core;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Party;

/// <summary>
/// A thing on the party beach that people are sent onto (a dance floor, a limbo bar, a rodeo machine):
/// its landing slots in the order they fill and the fun points each person earns there. One that
/// stands for a shop item shows only once the item is owned, with a question mark in its place until then.
/// </summary>
public sealed class PartyItem : Behaviour
{
    public const float EffectSeconds = 2f;

    public PartyItemObject? item;

    public int index;

    public Transform[] peoplePoints = [];

    public int pointPerSlot = 1;

    public GameObject? slotFX;

    public Vector3 fxOffset;

    public AudioClip? clip;

    public GameObject? QuestionMark;

    public bool IsUnlocked() => item is null || item.isOwned;

    public void ShowEffectAt(Vector3 position)
    {
        if (slotFX is null)
        {
            return;
        }

        if (clip is not null)
        {
            AudioManager.instance?.PlaySFX(clip);
        }

        // A landing's sparkle has run its course well within this time.
        Destroy(Instantiate(slotFX, position + fxOffset, Quaternion.Identity), EffectSeconds);
    }

    protected override void Awake()
    {
        var unlocked = IsUnlocked();
        QuestionMark?.SetActive(!unlocked);
        GameObject.SetActive(unlocked);
    }
}
