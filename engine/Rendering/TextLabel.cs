using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Rendering;

/// <summary>Text floating at its object's position in the world, always facing the viewer.</summary>
public sealed class TextLabel : Behaviour
{
    public string text = string.Empty;

    public Color color = Color.White;

    public Color outlineColor = new(0.1f, 0.2f, 0.35f);

    /// <summary>Height of a line in world units.</summary>
    public float size = 0.5f;
}
