using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Rendering;

/// <summary>
/// A squash shape over an object's meshes: at full weight it is flattened and widened, keeping its volume. It is in
/// its world's <see cref="BlendShapeSet"/> from its Awake until it is destroyed.
/// </summary>
public sealed class BlendShapes : Behaviour
{
    /// <summary>0 to 100, as blend-shape weights usually are.</summary>
    public float squash;

    /// <summary>How far a full squash flattens the height (0.5: to half).</summary>
    public float squashDepth = 0.5f;

    /// <summary>The scale the renderer applies on top of the transform's.</summary>
    public System.Numerics.Vector3 ShapeScale
    {
        get
        {
            var t = Math.Clamp(squash / 100f, 0f, 1f) * squashDepth;
            var height = 1f - t;
            var width = 1f / MathF.Sqrt(height);
            return new System.Numerics.Vector3(width, height, width);
        }
    }

    protected override void Awake() => BlendShapeSet.Of(World).Add(this);

    protected override void OnDestroy() => BlendShapeSet.Of(World).Remove(this);
}
