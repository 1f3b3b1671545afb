namespace Tidewalk.Engine.UI;

/// <summary>
/// A picture of a 3D model, named rather than drawn: the template at <see cref="model"/> (a resource path), or
/// only its part at <see cref="part"/> (a child path), seen from the front and turned by <see cref="yaw"/>.
/// The renderer makes the picture from the same meshes the scene shows, the first time it is needed.
/// </summary>
public sealed class ModelPicture
{
    public string model = string.Empty;

    /// <summary>A child path inside the template ("Hips/Spine/Head/Crown"); empty for the whole template.</summary>
    public string part = string.Empty;

    /// <summary>Degrees the model is turned about the vertical axis, so that a figure shows a little of its side.</summary>
    public float yaw = 25f;

    public bool IsEmpty => model.Length == 0;
}
