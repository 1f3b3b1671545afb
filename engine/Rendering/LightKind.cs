namespace Tidewalk.Engine.Rendering;

public enum LightKind
{
    /// <summary>The main directional light.</summary>
    Sun,

    /// <summary>A second, usually cooler, directional fill light.</summary>
    Moon,
}
