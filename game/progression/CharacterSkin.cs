using System.Numerics;
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Progression;

/// <summary>
/// The root of a skin's body: its attachment points, its accessories, and the footprints its walk leaves
/// (the walking animation calls the footstep events at each step).
/// </summary>
public class CharacterSkin : Behaviour
{
    public const float FootprintLifetime = 2f;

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

    /// <summary>Inactive by default; the one at the selected accessory's index is worn.</summary>
    public GameObject[] accessories = [];

    public void FootstepLeft() => LeaveFootprint(leftFoot, mirrored: false);

    public void FootstepRight() => LeaveFootprint(rightFoot, mirrored: true);

    private void LeaveFootprint(Transform? foot, bool mirrored)
    {
        var player = GameManager.instance?.player;
        if (foot is null || player is null || !player.Enabled || !player.isGrounded())
        {
            return;
        }

        var position = foot.Position;
        GameObject? template;
        if (selectedFootstepIndex == 1)
        {
            AudioManager.instance?.PlaySFXFootstep();
            GameManager.instance!.HapticFeedback(1);
            template = TemplateAt(1);
            position += AreaFootprintOffset;
        }
        else
        {
            template = TemplateAt(0);
        }

        if (template is null)
        {
            return;
        }

        var print = Instantiate(template, position, Euler.ToQuaternion(90f, foot.EulerAngles.Y, 0f));
        if (mirrored)
        {
            var scale = print.Transform.LocalScale;
            print.Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
        }

        Destroy(print, FootprintLifetime);
    }

    private GameObject? TemplateAt(int index) => index < footstepTemplates.Length ? footstepTemplates[index] : null;
}
