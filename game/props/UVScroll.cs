using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Game.Props;

/// <summary>Scrolls the texture of its renderer's own material copy while enabled (the sea's waves).</summary>
public class UVScroll : Behaviour
{
    public Material? mat;

    public Vector2 currentOffset;

    /// <summary>Texture units per second.</summary>
    public Vector2 direction;

    // Taken on creation rather than on first enable: the sea's scroll starts disabled.
    protected override void Awake()
    {
        mat = GetComponent<MeshRenderer>()?.Material;
        currentOffset = mat?.textureOffset ?? Vector2.Zero;
    }

    protected override void Update()
    {
        if (mat is null)
        {
            return;
        }

        currentOffset += direction * Time.DeltaTime;
        mat.textureOffset = currentOffset;
    }
}
