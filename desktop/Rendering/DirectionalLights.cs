using System.Numerics;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// The frame's directional lights of one kind, in raylib's (mirrored) space: each adds its share, up to
/// <see cref="MostPerKind"/>, the length of the lighting shader's arrays; lights past that are left out.
/// Filled anew each frame into the same arrays, so gathering the lights makes no garbage.
/// </summary>
public sealed class DirectionalLights
{
    /// <summary>How many lights of a kind the shader adds up; a scene rarely has more than two.</summary>
    public const int MostPerKind = 4;

    public Vector3[] Directions { get; } = new Vector3[MostPerKind];

    public Vector3[] Colors { get; } = new Vector3[MostPerKind];

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        Array.Clear(Colors);
    }

    /// <returns>False when the kind already holds as many as the shader takes.</returns>
    public bool Add(Vector3 direction, Vector3 color)
    {
        if (Count == MostPerKind)
        {
            return false;
        }

        Directions[Count] = direction;
        Colors[Count] = color;
        Count++;
        return true;
    }
}
