namespace Tidewalk.Engine.Animation;

public static partial class FigureClips
{
    private static void RegisterLocomotion()
    {
        Register(new FigureClip("Idle", 2f, true, Idle));
        Register(new FigureClip("Walk", 1f, true, (pose, t, variant) => Stride(pose, t, variant, 30f, 25f, 0.03f, 3f)));
        Register(new FigureClip("Run", 0.6f, true, (pose, t, variant) => Stride(pose, t, variant, 50f, 45f, 0.07f, 12f)));
        Register(new FigureClip("Jump", 0.5f, false, Jump));
        Register(new FigureClip("SitOnShoulder", 2f, true, SitOnShoulder));
        Register(new FigureClip("Trip", 0.8f, false, Trip));
    }

    private static void Idle(FigurePose pose, float t, int variant)
    {
        var breath = Wave(t);
        pose.Turn(FigurePart.Spine, 2f * breath);
        pose.Turn(FigurePart.Head, 1.5f * Wave(t, 1f, 0.2f));
        pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, 0f, 0f, 4f + (2f * breath));
    }

    /// <summary>
    /// Walking and running: the left leg is furthest forward at a quarter of the cycle and the right at
    /// three quarters (the footfalls), the arms swing against the legs, the hips bob once per step.
    /// Variant 1 holds both arms up to steady the people carried on the shoulders.
    /// </summary>
    private static void Stride(FigurePose pose, float t, int variant, float legSwing, float armSwing, float bob, float lean)
    {
        var swing = Wave(t);
        pose.Turn(FigurePart.LeftLeg, -legSwing * swing);
        pose.Turn(FigurePart.RightLeg, legSwing * swing);
        pose.Shift(FigurePart.Hips, 0f, bob * (1f - MathF.Cos(t * 4f * MathF.PI)) / 2f, 0f);
        pose.Turn(FigurePart.Hips, 0f, 5f * swing);
        pose.Turn(FigurePart.Spine, lean, -4f * swing);
        if (variant == 1)
        {
            pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, -160f, 0f, 15f + (3f * swing));
            return;
        }

        pose.Turn(FigurePart.LeftArm, armSwing * swing, 0f, -6f);
        pose.Turn(FigurePart.RightArm, -armSwing * swing, 0f, 6f);
    }

    private static void Jump(FigurePose pose, float t, int variant)
    {
        var crouch = Bump(t, 0f, 0.3f);
        var flight = Bump(t, 0.2f, 1f);
        pose.Shift(FigurePart.Hips, 0f, (0.5f * flight) - (0.15f * crouch), 0f);
        pose.TurnPair(FigurePart.LeftLeg, FigurePart.RightLeg, (-40f * crouch) - (60f * flight), 0f, 0f);
        pose.Turn(FigurePart.Spine, 20f * crouch);
        pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, -150f * flight, 0f, 20f * flight);
    }

    /// <summary>Sitting astride the shoulders below: thighs forward, hands resting on the carrier's head.</summary>
    private static void SitOnShoulder(FigurePose pose, float t, int variant)
    {
        var sway = Wave(t);
        pose.TurnPair(FigurePart.LeftLeg, FigurePart.RightLeg, -85f, 0f, -12f);
        pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, -45f + (5f * sway), 0f, 10f);
        pose.Turn(FigurePart.Spine, 4f * sway, 0f, 3f * Wave(t, 1f, 0.25f));
        pose.Turn(FigurePart.Head, 0f, 10f * Wave(t, 0.5f));
    }

    /// <summary>A stumble forward with the arms thrown out, then back upright.</summary>
    private static void Trip(FigurePose pose, float t, int variant)
    {
        var fall = Bump(t, 0f, 1f);
        pose.Turn(FigurePart.Spine, 35f * fall);
        pose.Turn(FigurePart.Head, -15f * fall);
        pose.TurnPair(FigurePart.LeftArm, FigurePart.RightArm, -70f * fall, 0f, 40f * fall);
        pose.Turn(FigurePart.LeftLeg, -30f * fall);
        pose.Turn(FigurePart.RightLeg, 25f * fall);
        pose.Shift(FigurePart.Hips, 0f, -0.1f * fall, 0.05f * fall);
    }
}
