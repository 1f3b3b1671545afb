using System.Numerics;
using Tidewalk.Engine.Core;

namespace Tidewalk.Game.Props;

/// <summary>
/// A soft round shadow that stays on the ground under its figure: when the figure rides on shoulders,
/// falls or runs, the shadow keeps lying flat on the sand beneath it, smaller the higher the figure is.
/// </summary>
public class BlobShadow : Behaviour
{
    /// <summary>Just above the boardwalk, so the shadow is drawn over it.</summary>
    public float groundHeight = 0.03f;

    /// <summary>The shadow's width when the figure stands on the ground.</summary>
    public float size = 0.8f;

    /// <summary>Height above the ground at which the shadow has shrunk to half.</summary>
    public float halfAtHeight = 3f;

    private int _placedFor = -1;

    protected override void LateUpdate()
    {
        // A figure standing still keeps its shadow where it was put.
        if (Transform.Parent is not { } figure || figure.Version == _placedFor)
        {
            return;
        }

        _placedFor = figure.Version;
        var above = figure.Position;
        var width = size * halfAtHeight / (halfAtHeight + MathF.Max(0f, above.Y - groundHeight));
        Transform.SetPositionAndRotation(new Vector3(above.X, groundHeight, above.Z), Quaternion.Identity);
        var parentScale = figure.LossyScale;
        Transform.LocalScale = new Vector3(width / parentScale.X, 0.001f / parentScale.Y, width / parentScale.Z);
    }
}
