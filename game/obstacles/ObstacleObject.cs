using System.Collections;
using System.Numerics;
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.Tweens;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Props;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Obstacles;

/// <summary>
/// An obstacle on or over the road. Walked into, it trips the player (who drops the person seated
/// highest); a high one lets the player pass and knocks off every carried person it touches. Each acts once.
/// </summary>
public class ObstacleObject : LevelBaseItem
{
    public const string PlayerTag = "Player";
    public const float RunSeconds = 15f;
    public const float PushAway = 250f;
    public const SoundEffect KidSound = SoundEffect.Kid;
    public const SoundEffect OldLadySound = SoundEffect.OldLady;

    private const string AuraEffectName = nameof(AuraEffect);

    public ObstacleType type;

    public bool isRunning;

    public Rigidbody? rBody;

    public Rigidbody? hipsRBody;

    public float speedZ = 2f;

    public GameObject? triggerTemplate;

    public List<Rigidbody> parts = [];

    public GameObject? particleEffect;

    public GameObject? sign;

    /// <summary>
    /// A sprinkler's sprays, found as it starts: switched off by a floor button in play, it then walks no tree and
    /// makes nothing.
    /// </summary>
    private List<ParticleSystem>? _sprays;

    private BlendShapes? _shapes;

    /// <summary>The spring back from squashed, made with the scene and held until the obstacle is hit.</summary>
    private Tween<float>? _springBack;

    /// <summary>Woken before the run: it starts running with the run.</summary>
    private bool _waitingForRun;

    private bool _hearsRunStart;

    private bool IsFigure => type is ObstacleType.KID or ObstacleType.OLD_LADY;

    /// <summary>Animated (true), or a ragdoll (false) whose patrol stops where it is.</summary>
    public void SwitchState(bool state)
    {
        FigureParts.SetKinematic(GameObject, state);
        if (hipsRBody is not null)
        {
            FigureParts.EnableColliders(hipsRBody.GameObject, !state);
        }

        GetComponent<Ragdoll>()?.SetFalling(!state);
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = state;
        }

        if (GetComponent<Patrol>() is { } patrol)
        {
            if (!state)
            {
                patrol.Transform.KillTweens();
            }

            patrol.Enabled = state;
        }
    }

    public void AuraEffect()
    {
        if (Attempt is { AuraEffectsBad.Value: false })
        {
            Destroy(particleEffect);
        }
    }

    /// <summary>
    /// Sets the kid running: at once in a run; one woken before the start runs when the run starts, in the
    /// order the kids were woken.
    /// </summary>
    public void ReadyToRun()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (Attempt is { IsStarted: true } running)
        {
            StartRunning(running);
        }
        else if (!_waitingForRun)
        {
            _waitingForRun = true;
            HearRunStart();
        }
    }

    /// <summary>Switched off by a floor button; sprinklers run dry quickly.</summary>
    public void TurnOff()
    {
        if (GetComponent<Collider>() is { } own)
        {
            own.Enabled = false;
        }

        if (_sprays is null)
        {
            return;
        }

        // A sprinkler's active sprays run dry quickly.
        foreach (var spray in _sprays)
        {
            if (spray is { IsDestroyed: false, GameObject.ActiveInHierarchy: true })
            {
                spray.playbackSpeed *= 3f;
                spray.Stop();
            }
        }
    }

    /// <summary>The obstacle springs back from squashed.</summary>
    public void BlendShapeAnim()
    {
        if (_shapes is null || _springBack is null)
        {
            return;
        }

        _shapes.squash = 100f;
        _springBack.Play();
    }

    public virtual void disappear()
    {
        Destroy(sign);
        Destroy(GameObject);
    }

    /// <summary>What a hit or a floor button plays in the run, found and made with the scene.</summary>
    protected override void Start()
    {
        if (type == ObstacleType.SPRINKLERS)
        {
            _sprays = GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        }

        if (GetComponentInChildren<BlendShapes>() is { } shapes)
        {
            _shapes = shapes;
            _springBack = Tween.To(() => shapes.squash, weight => shapes.squash = weight, 0f, 0.3f, shapes).Hold();
        }
    }

    /// <summary>A kid switched off before the run never runs, as its wait goes with it.</summary>
    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            StopWaitingForRun();
        }
    }

    protected override void OnEnable()
    {
        Invoke(AuraEffectName, 0.1f);
        StartRoutine(SignRoutine());
        if (IsFigure)
        {
            rBody = GetComponent<Rigidbody>();
            SwitchState(true);
        }

        if (type == ObstacleType.KID && triggerTemplate is not null)
        {
            Instantiate(triggerTemplate).GetComponent<TriggerScript>()?.init(this);
        }

        foreach (var part in parts)
        {
            if (part.GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = false;
            }
        }
    }

    protected override void Update()
    {
        if (type == ObstacleType.KID && isRunning && rBody is not null)
        {
            rBody.MovePosition(Transform.Position + (Transform.Forward * (Time.DeltaTime * speedZ)));
        }
    }

    /// <summary>A kid's sign goes with it, however it goes.</summary>
    protected override void OnDestroy()
    {
        StopWaitingForRun();
        LeaveRunStart();
        Destroy(sign);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag))
        {
            HitByPlayer(other);
        }
        else if (other.CompareTag(GameManager.PersonTag) && type == ObstacleType.HIGH)
        {
            Attempt?.HapticFeedback(2);
            Attempt?.Player?.GirlHitObstacle(other.GameObject);
        }
    }

    private void HitByPlayer(Collider other)
    {
        if (GetComponent<Collider>() is { } own)
        {
            own.Enabled = false;
        }

        var player = Attempt?.Player;
        switch (type)
        {
            case ObstacleType.TRIP or ObstacleType.SPRINKLERS:
                player?.Trip();
                BlendShapeAnim();
                break;
            case ObstacleType.KID or ObstacleType.OLD_LADY:
                // A kid hit mid-run falls where it is instead of sliding on.
                isRunning = false;
                Destroy(particleEffect);
                Destroy(sign);
                player?.Trip();
                SwitchState(false);
                AudioManager.instance?.PlaySFX(type == ObstacleType.KID ? KidSound : OldLadySound);
                var from = player?.characterSkin?.Transform.Position ?? other.Transform.Position;
                hipsRBody?.AddForce((Transform.Position - from) * PushAway, ForceMode.Impulse);
                break;
        }

        var centre = other.Transform.Position - new Vector3(0f, 2f, 0f);
        foreach (var part in parts)
        {
            if (part.GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = true;
            }

            part.IsKinematic = false;
            part.AddExplosionForce(500f, centre, 20f);
        }
    }

    private IEnumerator SignRoutine()
    {
        while (Attempt is not { IsLevelReady: true })
        {
            yield return null;
        }

        if (Attempt is { Signs: true, Session.minusTemplate: { } template } signed && IsFigure)
        {
            sign = MarkPlacement.PlaceSign(template, Transform, signed);
        }
    }

    private void RunWhenStarted(Attempt started)
    {
        if (_waitingForRun)
        {
            StopWaitingForRun();
            StartRunning(started);
        }
    }

    private void StopWaitingForRun() => _waitingForRun = false;

    // The event is left only as the obstacle goes: leaving it while it is raised would make a new invocation list in
    // the run's first frame.
    private void HearRunStart()
    {
        if (!_hearsRunStart)
        {
            _hearsRunStart = true;
            AttemptEvents.Current.RunStarted += RunWhenStarted;
        }
    }

    private void LeaveRunStart()
    {
        if (_hearsRunStart)
        {
            _hearsRunStart = false;
            AttemptEvents.Current.RunStarted -= RunWhenStarted;
        }
    }

    private void StartRunning(Attempt running)
    {
        isRunning = true;
        speedZ *= running.GameSpeed.Value;
        if (GetComponent<Animator>() is { } animator)
        {
            animator.SetTrigger("Run");
            animator.SetFloat("CycleOffset", Rng.Range(0f, 1f));
        }

        Destroy(GameObject, RunSeconds);
    }
}
