namespace Tidewalk.Engine.Rendering;

/// <summary>The procedural meshes a renderer can build; each is a unit shape sized by the object's scale.</summary>
public enum MeshKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,

    /// <summary>A flat strip one unit wide and one long along Z, tiled along its length.</summary>
    RoadStrip,

    /// <summary>A figure's limb: a capsule hanging down from its object's origin.</summary>
    Limb,
}
