using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Rendering;

/// <summary>Draws one procedural mesh at its object's transform with a material (or a plain colour).</summary>
public sealed class MeshRenderer : Behaviour
{
    public MeshKind mesh = MeshKind.Box;

    /// <summary>A shared material; when null, <see cref="color"/> is drawn unpatterned.</summary>
    public Material? material;

    public Color color = Color.White;

    private Material? _instance;

    /// <summary>This renderer's own copy of its material, made on first use so that changes touch no other renderer.</summary>
    public Material Material
    {
        get
        {
            _instance ??= material?.Clone() ?? new Material { color = color };
            return _instance;
        }
    }

    /// <summary>The material to draw with: the renderer's own copy if one was made, else the shared one.</summary>
    public Material? DrawMaterial => _instance ?? material;
}
