using System.Numerics;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;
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
    public PartyItemObject? item;

    public int index;

    public Transform[] peoplePoints = [];

    public int pointPerSlot = 1;

    public GameObject? slotFX;

    public Vector3 fxOffset;

    public AudioClip? clip;

    public GameObject? QuestionMark;

    /// <summary>One sparkle a slot, made as the item wakes and played again at each landing.</summary>
    private ParticleSystem?[] _sparkles = [];
    private int _nextSparkle;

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

        if (_sparkles.Length == 0)
        {
            return;
        }

        // A slot takes one landing a party, so each landing has a sparkle of its own to play.
        var sparkle = _sparkles[_nextSparkle];
        _nextSparkle = (_nextSparkle + 1) % _sparkles.Length;
        if (sparkle is null || sparkle.IsDestroyed)
        {
            return;
        }

        sparkle.Transform.Position = position + fxOffset;
        sparkle.PlayAgainNextFrame();
    }

    protected override void Awake()
    {
        var unlocked = IsUnlocked();
        QuestionMark?.SetActive(!unlocked);
        MakeSparkles();
        foreach (var slot in peoplePoints)
        {
            // The person landing here is parented to the slot, which so has room for it from the start.
            slot?.ReserveChildren(1);
        }

        GameObject.SetActive(unlocked);
    }

    private void MakeSparkles()
    {
        if (slotFX is null)
        {
            return;
        }

        _sparkles = new ParticleSystem?[Math.Max(1, peoplePoints.Length)];
        for (var i = 0; i < _sparkles.Length; i++)
        {
            var copy = Instantiate(slotFX, Transform, worldPositionStays: false);
            if (copy.GetComponent<ParticleSystem>() is { } sparkle)
            {
                sparkle.playOnAwake = false;
                _sparkles[i] = sparkle;
            }
        }
    }
}
