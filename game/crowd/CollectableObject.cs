using System.Collections;
using System.Numerics;
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Game.Props;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Crowd;

/// <summary>
/// Something on the road the player collects by walking into it: a dancing person who joins the crowd
/// on the character's shoulders, a cocktail, or an accessory hidden behind a question mark.
/// </summary>
public class CollectableObject : LevelBaseItem
{
    public const string PlayerTag = "Player";
    public const float InviteDistance = 8f;
    public const float EmojiOffset = 1.7f;
    public const int CurrencyEmoji = 14;
    public const int InviteDanceIndex = 12;

    /// <summary>The dances a person waiting by the road picks from at random: indices 0 to 6, as the party's dancers.</summary>
    public const int DanceCount = 7;

    /// <summary>Beyond this a dancer is a few pixels tall and fading into the fog.</summary>
    public const float AnimateWithin = 35f;

    private const string AuraEffectName = nameof(AuraEffect);

    public CollectableType type;

    /// <summary>
    /// CrowdLoss pushes this body when the person falls; left null, the person drops without a
    /// push.
    /// </summary>
    public Rigidbody? hipsRBody;

    /// <summary>
    /// Follow uses this as the seat for the person two slots above.
    /// </summary>
    public Transform? shoulderTransform;

    public int accessoryIndex;

    public GameObject? particleEffect;

    /// <summary>
    /// Cleared at the player's first touch, which ends both the trigger handling and the work in
    /// Update.
    /// </summary>
    public bool isCollectible = true;

    public string floatingText = string.Empty;

    public GameObject? floatingTextObject;

    public GameObject? sign;

    public GameObject[] hats = [];

    public Animator? myAnimator;

    /// <summary>
    /// Latches when the character first comes within InviteDistance, so the inviting dance is
    /// triggered once and the turning goes on from then.
    /// </summary>
    public bool isInviting;

    private static readonly Vector3 QuestionMarkScale = new(1.2f, 1f, 2f);

    /// <summary>The figure's own ground shadow, found as it wakes, so that joining the tower looks nothing up.</summary>
    private BlobShadow? _shadow;

    /// <summary>Written as the person starts, so that meeting a full crowd in play allocates nothing.</summary>
    private string? _slotsTakenWarning;
    private int _slotsTakenWarningFor;

    public bool IsPerson => type is CollectableType.GIRL or CollectableType.GUY;

    /// <summary>Animated (true): only the main collider is live and the body follows the animation; ragdoll (false): the body parts fall.</summary>
    public void SwitchState(bool state)
    {
        FigureParts.SetKinematic(GameObject, state);
        FigureParts.EnableColliders(GameObject, !state);

        GetComponent<Ragdoll>()?.SetFalling(!state);
        // The main collider takes the opposite of the value given to EnableColliders: on while
        // animated, off while the body parts fall.
        if (GetComponent<Collider>() is { } own)
        {
            own.Enabled = state;
        }

        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = state;
        }
    }

    /// <summary>The person joins the player: counted in the crowd, seated, and the camera widened for it.</summary>
    public virtual void FollowPlayer()
    {
        if (GetComponent<Follow>() is not { } follow || Attempt is not { Player: { } player } joined)
        {
            return;
        }

        if (IsPerson)
        {
            if (CarrySlots.FirstFree(player.carrySlotArr, 0) < 0)
            {
                Engine.Logging.Log.Warning(SlotsTakenWarning(player.carrySlotArr.Length));
                return;
            }

            joined.Crowd.Add(GameObject);
            player.characterSkin?.anim?.SetInteger(CrowdLoss.GirlCountParameter, joined.Crowd.Count);
            AudioManager.instance?.PlaySFX(type == CollectableType.GIRL
                ? SoundVariants.Pick(SoundEffect.GirlJoin, SoundVariants.GirlJoins)
                : SoundVariants.Pick(SoundEffect.GuyJoin, SoundVariants.GuyJoins));
        }

        // The tower casts one shadow, the character's; a rider's own would lie loose on the road beside it.
        if (IsPerson)
        {
            _shadow?.GameObject.SetActive(false);
        }

        follow.attempt = joined;
        follow.Enabled = true;
        player.UpdateCamera(joined.Crowd.Count);
    }

    /// <summary>Seated at once, as the level starts, without the greeting of one met on the road.</summary>
    public void JoinUngreeted()
    {
        isCollectible = false;
        DestroyMarks();
        FollowPlayer();
    }

    public virtual void disappear() => Destroy(GameObject);

    public void AuraEffect()
    {
        if (Attempt is { AuraEffectsGood.Value: false })
        {
            Destroy(particleEffect);
        }
    }

    protected override void OnEnable()
    {
        _shadow ??= GetComponentInChildren<BlobShadow>();
        Invoke(AuraEffectName, 0.1f);
        StartRoutine(LabelRoutine());
        StartRoutine(SignRoutine());
        if (GetComponent<Animator>() is { } animator && IsPerson)
        {
            SwitchState(true);
            animator.SetInteger("Dance Index", Rng.Range(0, DanceCount));
            animator.SetTrigger("Dance");
            animator.SetFloat("CycleOffset", Rng.Range(0f, 1f));
        }

        if (type == CollectableType.ACCESSORY)
        {
            StartRoutine(QuestionMarkRoutine());
        }
    }

    protected override void Start()
    {
        myAnimator = GetComponent<Animator>();
        SlotsTakenWarning(Attempt?.Player?.carrySlotArr.Length ?? Runner.Player.CarrySlotCount);
    }

    private string SlotsTakenWarning(int slots)
    {
        if (_slotsTakenWarning is null || _slotsTakenWarningFor != slots)
        {
            (_slotsTakenWarning, _slotsTakenWarningFor) = ($"{Name} does not join: all {slots} carry slots are taken.", slots);
        }

        return _slotsTakenWarning;
    }

    protected override void Update()
    {
        if (myAnimator is null || !isCollectible || Attempt?.Player?.playerCharacter is not { } character)
        {
            return;
        }

        var towards = character.Transform.Position;
        var distance = Vector3.Distance(towards, Transform.Position);

        // Dancers far down the road, small and in the fog, rest until the player comes nearer, aura and all.
        var near = distance < AnimateWithin;
        myAnimator.Enabled = near;
        if (particleEffect is not null && particleEffect.ActiveSelf != near)
        {
            particleEffect.SetActive(near);
        }

        if (!isInviting && distance < InviteDistance)
        {
            isInviting = true;
            myAnimator.SetInteger("Dance Index", InviteDanceIndex);
            myAnimator.SetTrigger("Dance");
            myAnimator.SetFloat("CycleOffset", Rng.Range(0f, 1f));
        }

        if (isInviting)
        {
            var to = towards - Transform.Position;
            if ((to.X * to.X) + (to.Z * to.Z) > 1e-6f)
            {
                Transform.Rotation = Euler.ToQuaternion(0f, MathF.Atan2(to.X, to.Z) * (180f / MathF.PI), 0f);
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isCollectible || !other.CompareTag(PlayerTag))
        {
            return;
        }

        isCollectible = false;
        var game = Attempt;
        var body = game?.Player?.characterSkin;
        switch (type)
        {
            case CollectableType.GIRL or CollectableType.GUY:
                DestroyMarks();
                game?.HapticFeedback(1);
                if (body is not null)
                {
                    game!.ShowEmoji(Rng.Range(0, 5), body, EmojiOffset);
                }

                FollowPlayer();
                break;
            case CollectableType.ACCESSORY:
                game?.HapticFeedback(1);
                levelManager?.handleCollectObject(this);
                break;
            case CollectableType.CURRENCY:
                if (body is not null)
                {
                    game!.ShowEmoji(CurrencyEmoji, body, EmojiOffset);
                }

                game?.HapticFeedback(0);
                levelManager?.handleCollectObject(this);
                break;
        }
    }

    /// <summary>The aura, the name label and the plus sign go when the person joins; any of them may already be gone.</summary>
    private void DestroyMarks()
    {
        Destroy(particleEffect);
        Destroy(floatingTextObject);
        Destroy(sign);
    }

    private bool LevelReady() => Attempt is { IsLevelReady: true };

    private IEnumerator LabelRoutine()
    {
        while (!LevelReady())
        {
            yield return null;
        }

        // A person carried before the level was ready gets no tag.
        if (Attempt is { NameTags: true, Session.floatingTextTemplate: { } template } labelled && !string.IsNullOrEmpty(floatingText) && isCollectible)
        {
            var rotation = Euler.ToQuaternion(Transform.EulerAngles + new Vector3(0f, 180f, 0f));
            floatingTextObject = Instantiate(template, Transform.Position + (Transform.Up * 1.5f), rotation);
            if (floatingTextObject.GetComponent<FloatingObject>() is { } label)
            {
                label.target = Transform;
                label.Attempt = labelled;
                label.text = floatingText;
            }
        }
    }

    private IEnumerator SignRoutine()
    {
        while (!LevelReady())
        {
            yield return null;
        }

        if (Attempt is { Signs: true, Session.plusTemplate: { } template } signed && IsPerson && isCollectible)
        {
            sign = MarkPlacement.PlaceSign(template, Transform, signed);
        }
    }

    private IEnumerator QuestionMarkRoutine()
    {
        while (!LevelReady())
        {
            yield return null;
        }

        if (Attempt is { QuestionMarks: true, Session: var session } && GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.mesh = session.questionMarkMesh;
            if (session.defMaterial is not null)
            {
                renderer.material = session.defMaterial;
            }

            Transform.LocalScale = QuestionMarkScale;
        }
    }
}
