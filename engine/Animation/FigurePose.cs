using System.Numerics;

namespace Tidewalk.Engine.Animation;

/// <summary>The named parts of a low-poly figure, found by name under the animator's object.</summary>
public enum FigurePart
{
    Hips,
    Spine,
    Head,
    LeftArm,
    RightArm,
    LeftLeg,
    RightLeg,
}

/// <summary>
/// What a clip asks of each part, relative to the part's rest pose: a turn in Euler degrees about
/// the part's own axes (x tips forward-down, so a hanging limb swings back with positive x and
/// forward with negative x; z swings a hanging limb towards +x) and a shift of its local position.
/// </summary>
public sealed class FigurePose
{
    public const int PartCount = 7;

    private readonly Vector3[] _turns = new Vector3[PartCount];
    private readonly Vector3[] _shifts = new Vector3[PartCount];

    public Vector3 TurnOf(FigurePart part) => _turns[(int)part];

    public Vector3 ShiftOf(FigurePart part) => _shifts[(int)part];

    public void Turn(FigurePart part, float x, float y = 0f, float z = 0f) => _turns[(int)part] = new Vector3(x, y, z);

    public void Shift(FigurePart part, float x, float y, float z) => _shifts[(int)part] = new Vector3(x, y, z);

    /// <summary>The same turn for both arms (or legs), mirrored in y and z for the left side.</summary>
    public void TurnPair(FigurePart left, FigurePart right, float x, float y, float z)
    {
        Turn(left, x, -y, -z);
        Turn(right, x, y, z);
    }

    public void Clear()
    {
        Array.Clear(_turns);
        Array.Clear(_shifts);
    }
}
