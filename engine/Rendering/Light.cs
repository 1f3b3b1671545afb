using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Behaviour
{
    public LightKind kind = LightKind.Sun;

    public Color color = new(1f, 0.96f, 0.88f);

    public float intensity = 1f;
}
