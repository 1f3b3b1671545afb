using System.Numerics;
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Progression;

/// <summary>
/// The root of a skin's body: its attachment points, its accessories, and the footprints its walk leaves
/// (the walking animation calls the footstep events at each step). Prints come from a pool per template,
/// since a walk leaves two a second.
/// </summary>
public class CharacterSkin : Behaviour
{
    public const float FootprintLifetime = 2f;

    /// <summary>The most prints a run leaves on the ground within their lifetime, with one to spare.</summary>
    private const int FootprintsOnTheGround = 6;

    private static readonly Vector3 AreaFootprintOffset = new(0f, 0.5f, -0.3f);

    /// <summary>0: the plain footprint; 1: the footprint of footstep areas.</summary>
    public GameObject[] footstepTemplates = [];

    public int selectedFootstepIndex;

    public Transform? leftFoot;

    public Transform? rightFoot;

    public Transform? leftShoulder;

    public Transform? rightShoulder;

    /// <summary>The body's animator, set when the player builds the body.</summary>
    public Animator? anim;

    /// <summary>The player wearing this body, who made it.</summary>
    public Player? Wearer { get; set; }

    /// <summary>Inactive by default; the one at the selected accessory's index is worn.</summary>
    public GameObject[] accessories = [];

    private TemplatePool<GameObject>?[] _pools = [];

    /// <summary>The prints shown now, each with the game time it is hidden at and the pool it goes back to.</summary>
    private readonly List<(GameObject Print, TemplatePool<GameObject> Pool, double HideAt)> _onTheGround = [];

    /// <summary>
    /// Made ready with the body: the seats of the first two people of the crowd, on the shoulders, and the prints of
    /// each kind of step.
    /// </summary>
    protected override void Awake()
    {
        leftShoulder?.ReserveChildren(1);
        rightShoulder?.ReserveChildren(1);
        for (var i = 0; i < footstepTemplates.Length; i++)
        {
            PoolOf(i)?.MakeAhead(FootprintsOnTheGround);
        }

        _onTheGround.EnsureCapacity(FootprintsOnTheGround * footstepTemplates.Length);
    }

    /// <summary>Hides the prints whose time is up, back to their pools; forgets those a scene load destroyed.</summary>
    protected override void Update()
    {
        var now = World.Time.GameTimeAsDouble;
        for (var i = _onTheGround.Count - 1; i >= 0; i--)
        {
            var (print, pool, hideAt) = _onTheGround[i];
            if (print.IsDestroyed)
            {
                _onTheGround.RemoveAt(i);
            }
            else if (now >= hideAt)
            {
                print.SetActive(false);
                pool.Return(print);
                _onTheGround.RemoveAt(i);
            }
        }
    }

    public void FootstepLeft() => LeaveFootprint(leftFoot, mirrored: false);

    public void FootstepRight() => LeaveFootprint(rightFoot, mirrored: true);

    private void LeaveFootprint(Transform? foot, bool mirrored)
    {
        var player = Wearer;
        if (foot is null || player is null || !player.Enabled || !player.isGrounded())
        {
            return;
        }

        var position = foot.Position;
        int template;
        if (selectedFootstepIndex == 1)
        {
            AudioManager.instance?.PlaySFXFootstep();
            player.attempt?.HapticFeedback(1);
            template = 1;
            position += AreaFootprintOffset;
        }
        else
        {
            template = 0;
        }

        if (PoolOf(template) is { } pool)
        {
            var print = pool.Take();
            print.Transform.SetPositionAndRotation(position, Euler.ToQuaternion(90f, foot.EulerAngles.Y, 0f));
            var scale = pool.Template.Transform.LocalScale;
            print.Transform.LocalScale = new Vector3(mirrored ? -scale.X : scale.X, scale.Y, scale.Z);
            print.SetActive(true);
            _onTheGround.Add((print, pool, World.Time.GameTimeAsDouble + FootprintLifetime));
        }
    }

    private TemplatePool<GameObject>? PoolOf(int index)
    {
        if (index >= footstepTemplates.Length || footstepTemplates[index] is not { } template)
        {
            return null;
        }

        if (_pools.Length != footstepTemplates.Length)
        {
            Array.Resize(ref _pools, footstepTemplates.Length);
        }

        return _pools[index] ??= new TemplatePool<GameObject>(template, static (print, _) => print);
    }
}
