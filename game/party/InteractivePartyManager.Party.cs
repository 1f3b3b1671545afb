/*
 * Runs the end-of-level party until isPartyFinished is set. Setup has to follow TakeEndedAttempt,
 * because it queues the people that attempt's player carries; it then gives each item a quota and
 * starts the throwing routine. A throw takes one person off the queue and hands the arc to Throw,
 * and UpdateFlights calls Land and SendFunPoints when the arc's time is up. The points come back
 * through FunPointArrived to UpdatePartyMeterUI, which turns the total into needle, level and
 * effects.
 */
using System.Collections;
using System.Numerics;
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Routines;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Party;

/// <summary>
/// The party itself: every tap (or every reload while the finger stays down) throws the next carried
/// person onto a landing slot of a party item, the best-paying items filled last; each landing earns the
/// item's fun points, which fly into the meter, and each new meter level sets off the beach's effects.
/// </summary>
public partial class InteractivePartyManager
{
    public const int MAX_PARTY_LEVEL_ID = 4;
    /// <summary>
    /// The needle's end, independent of funPointPerLevel: at 10 points a level the top level comes
    /// at 40, the needle's end at 50.
    /// </summary>
    public const float FullMeterPoints = 50f;
    public const float WindDownSeconds = 2f;

    public static readonly Vector3 PartyFollowOffset = new(2.5f, 6f, -2f);
    public static readonly Vector3 PartyAimOffset = new(0f, 0f, 4f);

    public GameObject? PartyTapper;

    public RectTransform? funPointContainer;

    public GameObject? funPointTemplate;

    public VirtualCamera? camera;

    public Image? shineFX;

    public RectTransform? arrow;

    public GameObject? PartyMeter;

    public Image? partyIcon;

    public Image? partyIconBG;

    public List<Emoji> partyLevels = [];

    public int funPointPerLevel = 10;

    public float reloadTimeInSeconds = 0.5f;

    public float timeNeededToMove = 0.5f;

    public AudioClip? transition;

    public int totalFunPoint;

    public int levelIndex;

    /// <summary>
    /// People still to be thrown onto each item, not slots already taken: FillPartySlots sets the
    /// number and each throw lowers it.
    /// </summary>
    public Dictionary<PartyItem, int> filledPartyItemSlots = [];

    public int remainingNumberOfPeopleToShoot;

    public int remainingNumberOfPeopleToFill;

    public List<PartyItem> partyItemsListSortedByPointPerSlot = [];

    public Queue<GameObject> throwQueue = new();

    public List<PartyEffect> effects = [];

    public bool isPartyFinished;

    public int nextThrowIndex;

    private static readonly WaitForSeconds WindDownWait = new(WindDownSeconds);

    private static readonly Comparison<PartyItem> HighestPointsFirst = (a, b) => b.pointPerSlot.CompareTo(a.pointPerSlot);

    private static readonly Comparison<PartyItem> LowestPointsFirst = (a, b) => a.pointPerSlot.CompareTo(b.pointPerSlot);

    private readonly List<GameObject> _standing = [];

    /// <summary>
    /// Built from reloadTimeInSeconds at the first party and then reused, so a later change of that
    /// field does not alter the wait.
    /// </summary>
    private WaitForSeconds? _reloadWait;

    /// <summary>The attempt that ended at this party's beach, handed as the run stopped.</summary>
    private Attempt? _attempt;

    public bool IsProcessFinished() => isPartyFinished;

    private void TakeEndedAttempt(Attempt ended, EndBlock block) => _attempt = ended;

    public void Setup(EndBlock block)
    {
        camera?.FollowOffsetTo(PartyFollowOffset, 1f);
        camera?.TrackedObjectOffsetTo(PartyAimOffset, 1f);
        effects = block.effects;
        // Both counters are zeroed before the meter refresh, which then finds the level unchanged
        // and runs without sound or effects.
        totalFunPoint = 0;
        levelIndex = 0;
        UpdatePartyMeterUI();
        isPartyFinished = false;
        PartyMeter?.SetActive(true);
        funPointContainer?.GameObject.SetActive(true);
        PartyTapper?.SetActive(true);
        throwQueue = new Queue<GameObject>();
        foreach (var person in _attempt?.Player?.carrySlotArr ?? [])
        {
            // A follower knocked off and already destroyed has no body left to send.
            if (person is not null && !person.IsDestroyed)
            {
                throwQueue.Enqueue(person);
            }
        }

        MakeRoomForThrows(throwQueue.Count);

        // FillPartySlots spends this count, so it is set before that call.
        remainingNumberOfPeopleToFill = throwQueue.Count;
        remainingNumberOfPeopleToShoot = throwQueue.Count;
        FillPartySlots(block.partyItems);
        nextThrowIndex = 0;
        StartRoutine(SendPeopleToSlotPrecedure());
    }

    /// <summary>Shares the people out over the unlocked items, best-paying first; people past the last free slot get none.</summary>
    public void FillPartySlots(PartyItem[] items)
    {
        partyItemsListSortedByPointPerSlot = [.. items.Where(static i => i is not null)];
        partyItemsListSortedByPointPerSlot.Sort(HighestPointsFirst);
        filledPartyItemSlots = [];
        foreach (var item in partyItemsListSortedByPointPerSlot)
        {
            // Ten people, one item paying 5 with 4 slots and one paying 2 with 8: the first takes
            // 4, the second 6. A locked item gets 0. The quota is capped at the item's slots,
            // which keeps nextThrowIndex within peoplePoints.
            var take = item.IsUnlocked() ? Math.Min(item.peoplePoints.Length, remainingNumberOfPeopleToFill) : 0;
            remainingNumberOfPeopleToFill -= take;
            filledPartyItemSlots[item] = take;
        }
    }

    public void UpdatePartyMeterUI()
    {
        var perLevel = Math.Max(1, funPointPerLevel);
        // At 10 points a level, 23 points give level 2, and 50 give 5, capped to 4.
        var level = Math.Min(MAX_PARTY_LEVEL_ID, totalFunPoint / perLevel);
        var fill = Math.Min(1f, totalFunPoint / FullMeterPoints);
        // The needle stands at 85 degrees with no points, 0 at 25 points and -85 from 50 on.
        TurnNeedle(85f - (170f * fill));
        PulseIcons();
        // Icons bring points one by one, but without them a landing's points are added at once and
        // can jump a level: going from 8 to 23 leads from level 0 to 2, and level 1's effects are
        // not activated.
        if (level == levelIndex)
        {
            return;
        }

        if (transition is not null)
        {
            AudioManager.instance?.PlaySFX(transition);
        }

        _attempt?.HapticFeedback(3);
        levelIndex = level;
        if (partyIcon is not null && level < partyLevels.Count)
        {
            partyIcon.emoji = partyLevels[level];
        }

        FlashShine();
        PopMeter();
        foreach (var effect in effects)
        {
            effect?.ActivateEffects(level);
        }
    }

    protected override void OnDestroy() => AttemptEvents.Current.AttemptEnded -= TakeEndedAttempt;

    protected override void Awake()
    {
        AttemptEvents.Current.AttemptEnded += TakeEndedAttempt;
        MakeFunPointsAhead();
        if (funPointPerLevel <= 0)
        {
            Log.Error($"{Name}: '{nameof(funPointPerLevel)}' is {funPointPerLevel}, not positive; the meter counts 1 point a level instead.");
        }

        if (partyLevels.Count <= MAX_PARTY_LEVEL_ID)
        {
            Log.Error($"{Name}: '{nameof(partyLevels)}' has {partyLevels.Count} icons, fewer than {MAX_PARTY_LEVEL_ID + 1}; the levels without one keep the icon shown.");
        }
    }

    /// <summary>
    /// Makes one pass per queued person, even when a pass throws nobody because the quotas are used
    /// up, so the loop still ends. With nobody queued it goes straight to the wind-down.
    /// </summary>
    private IEnumerator SendPeopleToSlotPrecedure()
    {
        partyItemsListSortedByPointPerSlot.Sort(LowestPointsFirst);
        _reloadWait ??= new WaitForSeconds(reloadTimeInSeconds);
        while (remainingNumberOfPeopleToShoot > 0)
        {
            while (!World.Input.PointerHeld)
            {
                yield return null;
            }

            SendNextPersonToSlot();
            remainingNumberOfPeopleToShoot--;
            if (remainingNumberOfPeopleToShoot >= 1)
            {
                yield return _reloadWait;
            }
        }

        PartyTapper?.SetActive(false);
        // Leaves the last throw time to count before the meter is hidden: by default 0.5 s to the
        // landing and 0.8 s for the points' flight.
        yield return WindDownWait;
        PartyMeter?.SetActive(false);
        funPointContainer?.GameObject.SetActive(false);
        isPartyFinished = true;
    }

    /// <summary>
    /// Throws the head of the queue onto the first item with quota left; once the quotas are spent
    /// it does nothing and the rest stay queued.
    /// </summary>
    private void SendNextPersonToSlot()
    {
        PartyItem? target = null;
        foreach (var item in partyItemsListSortedByPointPerSlot)
        {
            if (filledPartyItemSlots.TryGetValue(item, out var left) && left > 0)
            {
                target = item;
                break;
            }
        }

        if (target is null || !throwQueue.TryDequeue(out var person))
        {
            return;
        }

        _attempt?.HapticFeedback(0);
        var slot = target.peoplePoints[nextThrowIndex];
        nextThrowIndex++;
        filledPartyItemSlots[target]--;
        // With a quota of 2 the throws use slots 0 and 1; the index then restarts for the next
        // item.
        if (filledPartyItemSlots[target] == 0)
        {
            nextThrowIndex = 0;
        }

        // Quota and index are already spent here, so a destroyed person or a null slot uses up its
        // place and earns no points.
        if (person.IsDestroyed || slot is null)
        {
            return;
        }

        var anim = person.GetComponentInChildren<Animator>();
        anim?.SetTrigger("Jump");
        MovePeopleDown(person);
        Throw(person, target, slot, anim, timeNeededToMove);
    }

    /// <summary>
    /// UpdateFlights calls this at the end of the throw time and goes on setting the person's
    /// height until it reaches the slot's. If the slot is destroyed the person is not attached, yet
    /// the points are still sent.
    /// </summary>
    private static void Land(PartyItem item, Transform slot, GameObject person, Animator? anim)
    {
        if (person.IsDestroyed || slot.GameObject.IsDestroyed)
        {
            return;
        }

        item.ShowEffectAt(slot.Position);
        var spot = slot.GetComponent<PartyItemSlot>();
        switch (spot?.triggerName)
        {
            case "Dance":
                // A value of -1 picks a dance from 0 to 6, the upper bound being excluded. The
                // index is set before the trigger, so the animator has it when the trigger fires.
                anim?.SetInteger("Dance Index", spot.value == -1 ? Rng.Range(0, 7) : spot.value);
                anim?.SetTrigger("Dance");
                anim?.SetFloat("CycleOffset", Rng.Value);
                break;
            case "Pose":
                anim?.SetInteger("Pose Index", spot.value);
                anim?.SetTrigger("Pose");
                break;
            case "Limbo":
                Dance(anim, 9);
                break;
            case "Rodeo":
                if (slot.Parent?.GetComponentInChildren<Animator>(includeInactive: true) is { } machine)
                {
                    machine.Enabled = true;
                }

                Dance(anim, 11);
                break;
            default:
                Dance(anim, 10);
                break;
        }

        person.Transform.SetParent(slot, worldPositionStays: true);
        person.Transform.LocalRotation = Quaternion.Identity;
        person.Transform.LocalPosition = Vector3.Zero;
    }

    private static void Dance(Animator? anim, int index)
    {
        anim?.SetInteger("Dance Index", index);
        anim?.SetTrigger("Dance");
    }

    /// <summary>The people above the one just sent step down one place in their stack.</summary>
    private void MovePeopleDown(GameObject sent)
    {
        _standing.Clear();
        foreach (var standing in throwQueue)
        {
            _standing.Add(standing);
        }
        if (_standing.Count < 2)
        {
            return;
        }

        // The sent person has already left the queue, which is treated as two interleaved stacks:
        // the odd indices are the rest of that person's stack. If the sent one stood at height 1
        // and the next of the stack at 1.5, they all move down by 0.5.
        var step = sent.Transform.Position - _standing[1].Transform.Position;
        for (var i = 1; i < _standing.Count; i += 2)
        {
            StepBy(_standing[i].Transform, step, reloadTimeInSeconds);
        }
    }

    /// <summary>The landing's points scatter from it on screen and fly into the meter's icon, each counting as it arrives.</summary>
    private void SendFunPoints(PartyItem partyItem, Vector3 slotWorldPos)
    {
        if (_funPoints is null || funPointContainer is null || Camera.Main is not { } main)
        {
            // Without the icons on screen the points still count.
            totalFunPoint += partyItem.pointPerSlot;
            UpdatePartyMeterUI();
            return;
        }

        var screen = main.WorldToScreenPoint(slotWorldPos);
        for (var i = 0; i < partyItem.pointPerSlot; i++)
        {
            var point = _funPoints.Take(funPointContainer);
            var rect = (RectTransform)point.Transform;
            // Placed before Launch, which takes the current anchoredPosition as the flight's
            // start.
            CanvasPlacement.PlacePivotAtScreenPoint(rect, new Vector2(screen.X, screen.Y));
            var scatter = new Vector2(Rng.Range(-250, 250), Rng.Range(-250, 250));
            point.Launch(this, scatter, rect.anchoredPosition + OffsetTo(rect, partyIcon));
        }
    }

    /// <summary>How far a rectangle's pivot is from the centre of another on the same canvas.</summary>
    private static Vector2 OffsetTo(RectTransform rect, Image? goal)
    {
        if (goal?.Transform is not RectTransform other)
        {
            // Without a goal the point is drawn back to where it started and still counts.
            return Vector2.Zero;
        }

        var (goalMin, goalSize) = other.CanvasRect();
        var (min, size) = rect.CanvasRect();
        // A goal with its corner at (400, 200) and a size of 100 by 100 has its centre at (450,
        // 250); from a pivot at (100, 50) the offset is (350, 200).
        return goalMin + (goalSize * 0.5f) - (min + (size * rect.pivot));
    }
}
