using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Crowd;

/// <summary>
/// A person riding in the crowd: enabled when the person joins, it takes the lowest free carry slot,
/// sits on the seat of that slot (a shoulder of the character, or of the person two slots below), glides
/// into it and sways with the player's sideways movement.
/// </summary>
public class Follow : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>Where a person sits on the shoulders of the person below.</summary>
    public static readonly Vector3 StackedOffset = new(0f, -0.443f, -0.093f);

    private static readonly Quaternion ShoulderSeatRotation = Euler.ToQuaternion(20f, 0f, 0f);

    /// <summary>Closer than this to its seat (a tenth of a millimetre), a rider stays where it is.</summary>
    private const float SettledSquared = 1e-8f;

    /// <summary>A turn smaller than about a hundredth of a degree is not written.</summary>
    private const float SettledDot = 0.99999999f;

    private Quaternion _seatEulerOf = new(0f, 0f, 0f, 0f);
    private Vector3 _seatEuler;

    public Transform? target;

    public Vector3 posOffset;

    public Quaternion rotOffset = Quaternion.Identity;

    public CollectableType type;

    public int slotIndex;

    public float balance;

    public float prevValue;

    public float heightOffset = 0.5f;

    /// <summary>The attempt whose crowd the person joined, handed by the person as it joins.</summary>
    public Attempt? attempt { get; set; }

    /// <summary>A pick-up in play finds its sitting and the seat on its shoulders for the next person ready.</summary>
    protected override void Awake()
    {
        PrepareInvoke(nameof(Sit));
        GetComponent<CollectableObject>()?.shoulderTransform?.ReserveChildren(1);
    }

    public void Sit() => GetComponent<Engine.Animation.Animator>()?.SetTrigger("SitOnShoulder");

    public int GetFirstAvailableCarrySlot(int _slotIndex) =>
        attempt?.Player is { } player ? CarrySlots.FirstFree(player.carrySlotArr, _slotIndex) : -1;

    /// <summary>The seat of a slot: the character's shoulders for 0 and 1, else the shoulder of the person two slots below.</summary>
    public Transform? GetTransformToAttach(int _slotIndex)
    {
        var player = attempt?.Player;
        if (_slotIndex < 2)
        {
            rotOffset = ShoulderSeatRotation;
            var body = player?.characterSkin;
            return _slotIndex == 0 ? body?.leftShoulder : body?.rightShoulder;
        }

        var below = player?.carrySlotArr[_slotIndex - 2];
        return IsAlive(below) ? below!.GetComponent<CollectableObject>()?.shoulderTransform : null;
    }

    protected override void OnEnable()
    {
        LookedThrough(true);
        target = GameObject.FindWithTag(PlayerTag)?.Transform;
        var collectable = GetComponent<CollectableObject>();
        type = collectable?.type ?? CollectableType.CURRENCY;
        var stacking = attempt?.IsStacking ?? false;
        if (collectable is { IsPerson: true } && attempt?.Player is { } player)
        {
            slotIndex = GetFirstAvailableCarrySlot(0);
            if (slotIndex >= 0)
            {
                player.carrySlotArr[slotIndex] = GameObject;
                if (stacking && GetTransformToAttach(slotIndex) is { } seat)
                {
                    Transform.SetParent(seat, worldPositionStays: true);
                }
            }
        }

        posOffset = stacking && slotIndex >= 2 ? StackedOffset : Vector3.Zero;
        if (collectable is { IsPerson: true })
        {
            GetComponent<Engine.Animation.Animator>()?.SetTrigger("Jump");
            Invoke(nameof(Sit), 0.3f);
        }
    }

    protected override void OnDisable() => LookedThrough(false);

    /// <summary>A rider may be drawn see-through where it covers the road ahead; a person who has left the tower may not.</summary>
    private void LookedThrough(bool riding)
    {
        if (GetComponent<SeeThrough>() is { } seeThrough)
        {
            seeThrough.Enabled = riding;
        }
    }

    protected override void LateUpdate()
    {
        if (target is null || attempt?.Player is not { } player)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var slide = player.playerSlide.LocalPosition.X;
        balance += prevValue - slide;
        balance += (0f - balance) * Math.Clamp(dt * 5f, 0f, 1f);

        var local = Transform.LocalPosition;
        var next = player.isGrounded() || !player.Enabled
            ? Vector3.Lerp(local, posOffset, Math.Clamp(dt * 18f, 0f, 1f))
            : Vector3.Lerp(local, posOffset + new Vector3(0f, heightOffset, 0f), Math.Clamp(dt, 0f, 1f));

        // The seat's pose with the sway about z; a pose that has not changed is not written again, since
        // every write refreshes the whole column seated above.
        if (_seatEulerOf != rotOffset)
        {
            _seatEulerOf = rotOffset;
            _seatEuler = Euler.FromQuaternion(rotOffset);
        }

        var rotation = Euler.ToQuaternion(_seatEuler.X, _seatEuler.Y, balance * -3f);
        if (Vector3.DistanceSquared(next, local) > SettledSquared)
        {
            Transform.LocalPosition = next;
        }

        if (MathF.Abs(Quaternion.Dot(rotation, Transform.LocalRotation)) < SettledDot)
        {
            Transform.LocalRotation = rotation;
        }

        prevValue = slide;
    }
}
