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

    /// <summary>
    /// The tallest the label shows, as a share of the window's height, however near it comes; 0 leaves it its world
    /// size (signs keep theirs).
    /// </summary>
    public float maxScreenShare;

    /// <summary>Nearer to the camera than this the label is gone, fading in over as much again; 0 never fades.</summary>
    public float fadeWithin;

    /// <summary>Where it would cover another such label nearer to the camera, it is not drawn: the nearer one wins.</summary>
    public bool givesWayToNearer;

    /// <summary>
    /// Standing in front of a point the camera must keep in sight (<see cref="SightPoints"/>, the road ahead), the
    /// label is drawn no more opaque than this, so that what lies behind it shows through; 0 leaves it as it is.
    /// </summary>
    public float seeThroughOverSight;
}
