using System.Numerics;
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Roads;
using Tidewalk.Engine.Tweens;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Runner;

/// <summary>
/// The walking character. Its progress is a distance along the level's road and its steering a local
/// offset across it, so it follows every bend wherever it is on the road; a kinematic body trails the
/// steered point to meet the level's triggers.
/// </summary>
public class Player : Behaviour
{
    public const int CarrySlotCount = 50;

    private const float RadToDeg = 57.29578f;
    private const float DragUnitsToWorld = 0.01f;
    private const float CurveCorrection = 0.015f;
    private const float GroundRayLength = 0.02f;
    private const float CrowdForFullCamera = 36f;
    private const float CameraMoveSeconds = 1f;

    public VirtualCamera cineCam = null!;

    public Transform playerMove = null!;

    public Transform playerRotate = null!;

    public Transform playerSlide = null!;

    public Level? level;

    public float roadPos = 0.1f;

    public float speedMultiplier = 1f;

    public float prevAngle;

    public float roadLookAt = 2f;

    public ControllerBase controller = null!;

    public GameObject?[] carrySlotArr = [];

    public Rigidbody rBody = null!;

    public float speedZ;

    public float sensitivityX = 1f;

    public float xLimit;

    public GameObject playerCharacter = null!;

    public CharacterSkin? characterSkin;

    /// <summary>The people leaving the crowd at one loss, gathered before anyone is detached; one list serves every loss.</summary>
    internal List<GameObject> LeavingCrowd { get; } = new(CarrySlotCount);

    private Tween<Vector3>? _followOffsetTween;
    private Tween<Vector3>? _trackedOffsetTween;
    private IDisposable? _speedBinding;
    private float _gameSpeed = GameManager.DefaultGameSpeed;
    private float _groundedAt = float.NaN;
    private bool _grounded;

    /// <summary>Builds the character body from the selected skin under <see cref="playerCharacter"/>; without a selected skin there is no body.</summary>
    public void CharacterInit()
    {
        if (Inventory.selectedSkin?.template is not { } template)
        {
            return;
        }

        var body = Instantiate(template, playerCharacter.Transform);
        characterSkin = body.GetComponent<CharacterSkin>();
        if (characterSkin is not null)
        {
            characterSkin.Wearer = this;
            characterSkin.anim = body.GetComponentInChildren<Animator>();
        }
    }

    /// <summary>Stands the player on the centre line at a distance along the road, facing along it.</summary>
    public void snapToStart(float _startDistance)
    {
        if (level?.road is not { } road)
        {
            return;
        }

        roadPos = _startDistance;
        PlaceOnRoad(road);
        playerSlide.LocalPosition = Vector3.Zero;
        PlaceBody(playerSlide.Position, playerSlide.Rotation);
    }

    /// <summary>Moves the player to the road distance nearest its body, keeping the body's offset from the centre line.</summary>
    public void snapToClosestPoint()
    {
        if (level?.road is not { } road)
        {
            return;
        }

        roadPos = RoadPathQueries.getClosestPointOfRoad(road, rBody.Position, 10);
        PlaceOnRoad(road);
        playerSlide.Position = rBody.Position;
        playerSlide.LocalPosition = new Vector3(playerSlide.LocalPosition.X, 0f, 0f);
    }

    /// <summary>
    /// A short ray down from the body. Every follower asks each frame, and a ray first brings every body of the
    /// world up to date; the body only moves in physics steps, so one answer serves until the next step. The
    /// running player asks just before each step, when the bodies are brought up to date for it anyway.
    /// </summary>
    public bool isGrounded()
    {
        if (_groundedAt != World.Time.FixedTime)
        {
            _grounded = Physics.Raycast(rBody.Position, -Vector3.UnitY, GroundRayLength);
            _groundedAt = World.Time.FixedTime;
        }

        return _grounded;
    }

    /// <summary>Moves the camera back and up as the crowd grows; a newer call retargets the tweens of an older one.</summary>
    public void UpdateCamera(int count)
    {
        MakeCameraTweens();
        var m = MathF.Min(1f, count / CrowdForFullCamera);
        _followOffsetTween?.PlayTo(new Vector3((m * 1.8f) + 0.7f, (m * 3.5f) + 2.5f, 0.5f - (m * 2.5f)), CameraMoveSeconds);

        // Whole steps only: the aim point moves ahead once, when the crowd is full.
        var k = Math.Min(1, count / (int)CrowdForFullCamera);
        _trackedOffsetTween?.PlayTo(new Vector3(0f, 0f, (k * 3f) + 1f), CameraMoveSeconds);
    }

    /// <summary>The player stumbles and drops the person seated highest (with a trip sound when nobody is carried).</summary>
    public void Trip() => CrowdLoss.Trip(this);

    /// <summary>A high obstacle knocked a carried person off; whoever sat on it falls too.</summary>
    public void GirlHitObstacle(object girlFalling) => CrowdLoss.KnockOff(this, girlFalling);

    public int ChooseAGirlToDrop() => CarrySlots.HighestPerson(carrySlotArr);

    public int GetIndexOfGirl(object _girl) => CarrySlots.IndexOf(carrySlotArr, _girl);

    /// <summary>The slots exist before the run starts the player, so a crowd can be seated as the level starts.</summary>
    protected override void Awake() => carrySlotArr = new GameObject?[CarrySlotCount];

    protected override void Start() => MakeCameraTweens();

    /// <summary>Made with the scene and held, so that the first person to join retargets them instead of building them in play.</summary>
    private void MakeCameraTweens()
    {
        if (_followOffsetTween is null && cineCam is not null)
        {
            _followOffsetTween = cineCam.FollowOffsetTo(Vector3.Zero, CameraMoveSeconds).Hold();
            _trackedOffsetTween = cineCam.TrackedObjectOffsetTo(Vector3.Zero, CameraMoveSeconds).Hold();
        }
    }

    protected override void Update()
    {
        if (RunningRoad() is not { } road)
        {
            return;
        }

        roadPos += _gameSpeed * (Time.DeltaTime * (speedZ - speedMultiplier));
        var heading = PlaceOnRoad(road, local: false);
        var turn = DeltaAngle(heading, prevAngle);
        prevAngle = heading;

        var slide = playerSlide.LocalPosition;
        var x = Math.Clamp(slide.X + (controller.moveX * DragUnitsToWorld * sensitivityX), -xLimit, xLimit);
        playerSlide.LocalPosition = new Vector3(x, slide.Y, slide.Z);

        // Inside a bend the centre line is longer than the path walked, outside it is shorter.
        speedMultiplier = turn * x * RadToDeg * CurveCorrection;
    }

    protected override void FixedUpdate()
    {
        if (RunningRoad() is null)
        {
            return;
        }

        var slide = playerSlide.Position;
        var current = rBody.Position;
        rBody.MovePosition(Vector3.Lerp(current, new Vector3(slide.X, current.Y, slide.Z), 0.5f));
        rBody.MoveRotation(Quaternion.Lerp(rBody.Rotation, playerSlide.Rotation, 0.5f));
        isGrounded();
    }

    /// <summary>The yaw in degrees that points from one road point to the next: 0 along +z, positive turning clockwise seen from above.</summary>
    public static float Heading(Vector3 from, Vector3 to) => (MathF.Atan2(to.Z - from.Z, to.X - from.X) * -RadToDeg) + 90f;

    /// <summary>The shortest signed turn from one angle to another, in degrees within [-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return delta;
    }

    protected override void OnDestroy() => _speedBinding?.Dispose();

    /// <summary>The attempt this player runs, handed by the session controller as the scene wakes.</summary>
    public Attempt? attempt { get; private set; }

    /// <summary>Takes part in the attempt: the player follows its game speed from now on.</summary>
    public void Join(Attempt joined)
    {
        _speedBinding?.Dispose();
        attempt = joined;
        _speedBinding = joined.GameSpeed.Bind(speed => _gameSpeed = speed);
    }

    private Road? RunningRoad() => attempt is { IsStarted: true } && level?.road is { } road ? road : null;

    /// <summary>Puts the rig at <see cref="roadPos"/> and turns it along the road; returns the heading.</summary>
    private float PlaceOnRoad(Road road, bool local = true)
    {
        var p0 = RoadPathQueries.GetVector3Pos(road, roadPos);
        var p1 = RoadPathQueries.GetVector3Pos(road, roadPos + roadLookAt);
        var heading = Heading(p0, p1);
        if (local)
        {
            playerMove.LocalPosition = p0;
            playerRotate.LocalPosition = Vector3.Zero;
        }
        else
        {
            playerMove.Position = p0;
        }

        playerRotate.LocalRotation = Euler.ToQuaternion(0f, heading, 0f);
        return heading;
    }

    /// <summary>Places the body at once, without sweeping it through the triggers in between.</summary>
    private void PlaceBody(Vector3 position, Quaternion rotation) => rBody.Transform.SetPositionAndRotation(position, rotation);
}
