/*
 * Poses a figure for dancing, posing, losing and other party states by arithmetic on the time,
 * without stored keyframes. RegisterParty puts each method under a clip name; the animator then
 * samples the current clip every frame, handing over the cycle position t and the variant. The
 * methods write turns and shifts into the pose they are given and keep nothing between calls.
 * Where mirrored limbs are turned by separate calls, the third angle takes opposite signs on left
 * and right.
 */
namespace Tidewalk.Engine.Animation;

public static partial class FigureClips
{
    /// <summary>
    /// A state's Clip or VariantClips refers to these names, so renaming one here alone leaves such
    /// states with a warning and no pose. The animator divides frame time by the clip's length, so
    /// a longer one plays more slowly.
    /// </summary>
    private static void RegisterParty()
    {
        Register(new FigureClip("Dance", 1f, true, Dance));
        Register(new FigureClip("Pose", 3f, true, Pose));
        Register(new FigureClip("Defeat", 3f, true, Defeat));
        Register(new FigureClip("Limbo", 2f, true, Limbo));
        Register(new FigureClip("Cheer", 0.8f, true, Cheer));
        Register(new FigureClip("Rodeo", 1f, true, Rodeo));
        Register(new FigureClip("Invite", 1.2f, true, Invite));
    }

    /// <summary>One bar of a dance; each index is its own move, indices past the named ones mix them.</summary>
    private static void Dance(FigurePose pose, float t, int variant)
    {
        var beat = Wave(t, 2f);
        var bar = Wave(t);
        // The absolute value lifts the hips on both halves of the beat and never sinks them below
        // standing height.
        var bounce = 0.06f * MathF.Abs(beat);
        switch (variant)
        {
            case 0: // arm pumps, left and right in turn
                // Clamping at 0 gives each arm one half of the bar: at bar 1 the left is at -160
                // while the right rests at -90, and at bar -1 the reverse.
                pose.Turn(FigurePart.LeftArm, -90f - (70f * MathF.Max(0f, bar)), 0f, -20f);
                pose.Turn(FigurePart.RightArm, -90f - (70f * MathF.Max(0f, -bar)), 0f, 20f);
                pose.Shift(FigurePart.Hips, 0f, bounce, 0f);
                break;
            case 1: // victory: hips sway, both arms waving overhead
                pose.Turn(FigurePart.Hips, 0f, 0f, 8f * bar);
                pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, -165f, 0f, 15f * beat);
                pose.Turn(FigurePart.Head, 0f, 0f, -6f * bar);
                break;
            case 2: // twist
                pose.Turn(FigurePart.Hips, 0f, 30f * bar);
                pose.Turn(FigurePart.Spine, 0f, -20f * bar);
                pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, -60f, 0f, 50f);
                pose.TurnPair(FigurePart.LeftLeg, FigurePart.RightLeg, -10f * MathF.Abs(beat), 0f, 0f);
                break;
            case 3: // disco point, up to the sky and down across
                // The sign of bar switches the arm between two fixed positions with nothing in
                // between; 0 counts as down.
                pose.Turn(FigurePart.RightArm, bar > 0f ? -160f : -20f, 0f, bar > 0f ? 30f : -30f);
                pose.Turn(FigurePart.LeftArm, 0f, 0f, -30f);
                pose.Turn(FigurePart.Hips, 0f, 0f, 6f * beat);
                pose.Shift(FigurePart.Hips, 0f, bounce, 0f);
                break;
            case 4: // side step and clap
                pose.Shift(FigurePart.Hips, 0.12f * bar, bounce, 0f);
                pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, -80f, -30f * MathF.Abs(beat), 0f);
                // One leg opens at a time: bar 0.5 shifts the hips by 0.06, turns the right leg by
                // 5 and leaves the left at 0.
                pose.Turn(FigurePart.LeftLeg, 0f, 0f, -10f * MathF.Max(0f, -bar));
                pose.Turn(FigurePart.RightLeg, 0f, 0f, 10f * MathF.Max(0f, bar));
                break;
            case 5: // head bang
                pose.Turn(FigurePart.Head, 25f * beat);
                pose.Turn(FigurePart.Spine, 12f * beat);
                pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, -30f, 0f, 25f + (10f * beat));
                break;
            case 6: // jumping jacks
                // Goes from 0 to 1 and back twice a cycle: t 0.125 gives 0.5, t 0.25 gives 1 and t
                // 0.5 gives 0 again.
                var open = (1f - MathF.Cos(t * 4f * MathF.PI)) / 2f;
                pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, 0f, 0f, 20f + (140f * open));
                pose.TurnPair(FigurePart.LeftLeg, FigurePart.RightLeg, 0f, 0f, 15f * open);
                // The sine is 0 both closed and fully spread, so the hop peaks at 0.12 halfway,
                // when open is 0.5.
                pose.Shift(FigurePart.Hips, 0f, 0.12f * MathF.Sin(open * MathF.PI), 0f);
                break;
            default:
                // From 7 up, the remainder picks a named move: 9 dances the twist of case 2. The
                // head turn is shifted by the full index, which sets 9 apart from 16.
                Dance(pose, t, variant % 7);
                pose.Turn(FigurePart.Head, 0f, 15f * Wave(t, 1f, variant * 0.13f));
                break;
        }
    }

    /// <summary>Held poses by index with a breath; indices past the named ones wrap.</summary>
    private static void Pose(FigurePose pose, float t, int variant)
    {
        var breath = 2f * Wave(t);
        pose.Turn(FigurePart.Spine, breath);
        // Adding 6 brings a negative index into range, as % takes the sign of its left side: -1
        // gives 5, and 7 gives 1.
        switch (((variant % 6) + 6) % 6)
        {
            case 0: // hands on hips
                pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, -20f, 0f, 45f);
                break;
            case 1: // pointing up
                pose.Turn(FigurePart.RightArm, -170f, 0f, 10f);
                pose.Turn(FigurePart.LeftArm, 0f, 0f, -10f);
                pose.Turn(FigurePart.Head, -15f);
                break;
            case 2: // arms in a V
                pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, -150f, 0f, 35f);
                break;
            case 3: // arms crossed
                pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, -70f, 60f, 0f);
                break;
            case 4: // selfie
                pose.Turn(FigurePart.RightArm, -110f, 30f, 0f);
                pose.Turn(FigurePart.Head, 0f, 20f, 10f);
                pose.Turn(FigurePart.Hips, 0f, 0f, -8f);
                break;
            default: // lean back, one knee up
                // Works out the spine angle from the breath again, so the lean of 15 still moves
                // with the breathing.
                pose.Turn(FigurePart.Spine, breath - 15f);
                pose.Turn(FigurePart.LeftLeg, -60f);
                pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, -40f, 0f, 30f);
                break;
        }
    }

    /// <summary>Variant 1 slumps with a shaking head; others sink to the ground.</summary>
    private static void Defeat(FigurePose pose, float t, int variant)
    {
        var shake = Wave(t, 2f);
        if (variant == 1)
        {
            pose.Turn(FigurePart.Head, 30f, 10f * shake);
            pose.Turn(FigurePart.Spine, 20f);
            pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, 5f, 0f, -5f);
            // Leaving here keeps the slump at standing height, as the hips are only lowered below.
            return;
        }

        pose.Shift(FigurePart.Hips, 0f, -0.45f, 0f);
        pose.TurnPair(FigurePart.LeftLeg, FigurePart.RightLeg, -90f, 0f, 10f);
        pose.Turn(FigurePart.Spine, 25f);
        pose.Turn(FigurePart.Head, 20f, 8f * shake);
    }

    /// <summary>Bent far back under the bar, knees forward, shuffling.</summary>
    private static void Limbo(FigurePose pose, float t, int variant)
    {
        var shuffle = Wave(t);
        pose.Shift(FigurePart.Hips, 0f, -0.35f, 0.05f * shuffle);
        pose.Turn(FigurePart.Spine, -60f + (5f * shuffle));
        pose.Turn(FigurePart.Head, 20f);
        // Opposite signs on the shuffle move the legs in turn: at 1 the left is at -55 and the
        // right at -35.
        pose.Turn(FigurePart.LeftLeg, -45f - (10f * shuffle));
        pose.Turn(FigurePart.RightLeg, -45f + (10f * shuffle));
        pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, 0f, 0f, 70f + (10f * shuffle));
    }

    private static void Cheer(FigurePose pose, float t, int variant)
    {
        var beat = Wave(t);
        pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, -170f, 0f, 20f * beat);
        // Both halves of the wave lift the hips, up to 0.1, so one wave makes two hops.
        pose.Shift(FigurePart.Hips, 0f, 0.1f * MathF.Abs(beat), 0f);
        pose.Turn(FigurePart.Head, -10f);
    }

    /// <summary>Astride a bucking machine, one arm waving overhead.</summary>
    private static void Rodeo(FigurePose pose, float t, int variant)
    {
        var buck = Wave(t);
        pose.TurnPair(FigurePart.LeftLeg, FigurePart.RightLeg, -70f, 0f, 30f);
        pose.Turn(FigurePart.Spine, 15f * buck, 0f, 8f * Wave(t, 0.5f));
        pose.Turn(FigurePart.RightArm, -160f, 40f * Wave(t, 2f), 15f);
        pose.Turn(FigurePart.LeftArm, -50f, 0f, -10f);
        pose.Shift(FigurePart.Hips, 0f, 0.05f * MathF.Abs(buck), 0f);
    }

    /// <summary>Waving someone over with the right hand, the left on the hip.</summary>
    private static void Invite(FigurePose pose, float t, int variant)
    {
        // The waving is all in the third angle, centred on 20: a wave value of 1 gives 45 and -1
        // gives -5.
        pose.Turn(FigurePart.RightArm, -150f, 0f, 20f + (25f * Wave(t, 2f)));
        pose.Turn(FigurePart.LeftArm, -20f, 0f, -45f);
        pose.Turn(FigurePart.Head, 0f, 10f * Wave(t), 0f);
        pose.Turn(FigurePart.Hips, 0f, 0f, 5f * Wave(t));
    }
}
