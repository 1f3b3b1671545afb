/*
 * Lets a CharacterSkin worn by a player drop footprints and checks where they land, how long they
 * stay and that they are reused. The constructor sets the wearer and steps one frame before each
 * test, then Step calls the footstep method of one foot. Prints lists the prints lying on the
 * ground, while AllPrints also counts those that have faded and wait for reuse. One further test
 * has the player build its body from the inventory's default skin.
 */
using System.Numerics;
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Tests.Runner;

namespace Tidewalk.Game.Tests.Progression;

public sealed class CharacterSkinTests : IDisposable
{
    /// <summary>
    /// The text opens with a comma because it is appended to the rig's own list of scene objects.
    /// The yaw of 30 degrees lets the tests tell a print that turns with the skin from one that
    /// does not.
    /// </summary>
    private const string Skin = """
        , {"name": "Skin", "rotation": [0, 30, 0], "components": [{"type": "CharacterSkin", "fields": {
            "footstepTemplates": [{"template": "Prints/Plain"}, {"template": "Prints/Area"}],
            "leftFoot": {"ref": "Skin/LeftFoot"}, "rightFoot": {"ref": "Skin/RightFoot"}}}],
           "children": [{"name": "LeftFoot", "position": [-0.2, 0.05, 0]}, {"name": "RightFoot", "position": [0.2, 0.05, 0]}]}
        """;

    private readonly PlayerRig _rig = new(started: false, content: WritePrints, extraObjects: Skin);
    private readonly CharacterSkin _skin;

    public CharacterSkinTests()
    {
        _skin = _rig.World.Get<CharacterSkin>("Skin");
        _skin.Wearer = _rig.Player;
        _rig.Step();
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void A_step_leaves_a_flat_print_under_the_foot_mirrored_for_the_right_foot(bool right, float scaleX)
    {
        Step(right);

        var print = Assert.Single(Prints());
        var foot = right ? _skin.rightFoot! : _skin.leftFoot!;
        Assert.Equal("Plain", print.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        Near.Equal(foot.Position, print.Transform.Position);
        // The pitch of 90 degrees lays the print flat and the yaw of 30 is the skin's own. A dot
        // product near 1 means the two rotations match.
        Assert.True(Quaternion.Dot(Euler.ToQuaternion(90f, 30f, 0f), print.Transform.Rotation) > 0.9999f);
        Assert.Equal(new Vector3(scaleX, 1f, 1f), print.Transform.LocalScale);
    }

    [Fact]
    public void A_print_fades_after_two_seconds()
    {
        Step(right: false);
        // Two seconds are 120 frames, so the print must still be there after 119 and be gone after
        // 121, leaving one frame of slack on either side.
        _rig.Step(119);
        Assert.Single(Prints());

        _rig.Step(2);
        Assert.Empty(Prints());
    }

    [Fact]
    public void A_long_walk_reuses_the_prints_that_have_faded_instead_of_making_new_ones()
    {
        // Taken before the first step, so that any print created during the walk would fall
        // outside this set and fail the subset check.
        var madeWithTheBody = AllPrints().ToHashSet();
        var made = new HashSet<GameObject>();
        for (var step = 0; step < 40; step++)
        {
            Step(right: step % 2 == 1);
            made.UnionWith(AllPrints());
            _rig.Step(30);
        }

        // Two steps a second, each print on the ground for two seconds: the prints made with the body serve the
        // whole walk, each kind of print having its own.
        Assert.Equal(12, madeWithTheBody.Count);
        Assert.Subset(madeWithTheBody, made);
        // At the end the latest prints are 30, 60, 90 and 120 frames old. The oldest is just at
        // its two-second limit, so either three or four may remain.
        Assert.InRange(Prints().Length, 3, 4);
        Assert.All(Prints(), p => Assert.Equal(p.Transform.Position.X < 0f ? 1f : -1f, p.Transform.LocalScale.X));
    }

    [Fact]
    public void Inside_a_footstep_area_the_print_is_the_area_print_set_above_and_behind_the_foot()
    {
        _skin.selectedFootstepIndex = 1;

        Step(right: true);

        var print = Assert.Single(Prints());
        Assert.Equal("Area", print.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        // The offset is added in world axes: although the skin is turned by 30 degrees, the print
        // shifts along world z and not along the foot's own back.
        Near.Equal(_skin.rightFoot!.Position + new Vector3(0f, 0.5f, -0.3f), print.Transform.Position);
    }

    [Fact]
    public void No_print_while_the_player_is_disabled_or_in_the_air()
    {
        _rig.Player.Enabled = false;
        Step(right: false);
        Assert.Empty(Prints());

        // Enabled again first, so that height alone can be what prevents the second print.
        _rig.Player.Enabled = true;
        _rig.Player.rBody.Transform.Position = new Vector3(0f, 0.6f, 0f);
        _rig.Step();
        Step(right: false);
        Assert.Empty(Prints());
    }

    [Fact]
    public void The_player_builds_its_body_from_the_selected_skin()
    {
        _rig.World.Write("Inventory", """
            {"asset": "Inventory", "fields": {"defaultSkin": "skin_basic",
              "skinItems": [{"uniqueId": "skin_basic", "template": {"template": "Skins/Basic"}}]}}
            """);
        _rig.World.Write("Skins/Basic", """{"object": {"name": "Basic", "components": [{"type": "CharacterSkin"}, {"type": "Animator"}]}}""");

        // The inventory and the skin template must be written before this call, which looks up
        // "skin_basic" and places the built body under playerCharacter.
        _rig.Player.CharacterInit();

        var body = _rig.Player.characterSkin!;
        Assert.Same(_rig.Player.playerCharacter.Transform, body.Transform.Parent);
        Assert.Same(body.GetComponent<Animator>(), body.anim);
    }

    public void Dispose() => _rig.Dispose();

    private IEnumerable<GameObject> AllPrints() => _rig.World.World.AllObjects().Where(o => o.CompareTag("Footprint"));

    private static void WritePrints(RunnerTestWorld world)
    {
        world.Write("Prints/Plain", """{"object": {"name": "Plain", "tag": "Footprint"}}""");
        world.Write("Prints/Area", """{"object": {"name": "Area", "tag": "Footprint"}}""");
    }

    private void Step(bool right)
    {
        if (right)
        {
            _skin.FootstepRight();
        }
        else
        {
            _skin.FootstepLeft();
        }
    }

    private GameObject[] Prints() => _rig.World.World.FindAllWithTag("Footprint");
}
