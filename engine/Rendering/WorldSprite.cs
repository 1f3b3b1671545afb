using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.UI;

namespace Tidewalk.Engine.Rendering;

/// <summary>A flat picture at its object's position, facing the viewer (an emoji over a head, a marker).</summary>
public sealed class WorldSprite : Behaviour
{
    public Emoji emoji = Emoji.Star;

    public Color color = Color.White;

    /// <summary>Width and height in world units.</summary>
    public float size = 1f;
}
