using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// The placements and colours of a frame's draws in one GPU buffer, uploaded once a frame, from which each
/// batch of draws that share a mesh and a surface is drawn in one instanced call.
/// </summary>
public sealed class InstanceBuffer : IDisposable
{
    /// <summary>The first of the four attribute locations that hold an instance's model matrix, column by column.</summary>
    public const int ModelLocation = 8;

    /// <summary>The attribute location of an instance's colour.</summary>
    public const int ColourLocation = 12;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private static readonly int Stride = Marshal.SizeOf<Instance>();

    private Instance[] _instances = new Instance[256];
    private uint _buffer;
    private int _capacity;

    /// <summary>Writes every draw's placement and colour, in the order given, to the GPU.</summary>
    public unsafe void Upload(IReadOnlyList<MeshDraw> draws)
    {
        ArgumentNullException.ThrowIfNull(draws);
        if (draws.Count > _instances.Length)
        {
            _instances = new Instance[Math.Max(draws.Count, _instances.Length * 2)];
        }

        for (var i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];

            // Raylib's matrices are stored row by row; the shader reads columns.
            _instances[i] = new Instance(Matrix4x4.Transpose(draw.Transform), RaylibMath.ToRaylib(draw.Colour));
        }

        fixed (Instance* data = _instances)
        {
            if (_capacity < _instances.Length)
            {
                if (_buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(_buffer);
                }

                _buffer = Rlgl.LoadVertexBuffer(data, _instances.Length * Stride, true);
                _capacity = _instances.Length;
            }
            else if (draws.Count > 0)
            {
                Rlgl.UpdateVertexBuffer(_buffer, data, draws.Count * Stride, 0);
            }
        }
    }

    /// <summary>
    /// Draws the batch's instances of the mesh with the shader, whose surface uniforms are set; its "mvp"
    /// uniform gets the view and projection alone, as each instance brings its own model matrix.
    /// </summary>
    public unsafe void Draw(Mesh mesh, Shader shader, DrawBatch batch)
    {
        Rlgl.EnableShader(shader.Id);
        var viewProjection = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], viewProjection);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        var at = batch.Start * Stride;
        for (var column = 0; column < 4; column++)
        {
            Attribute(ModelLocation + column, 4, GlFloat, false, at + (column * 16));
        }

        Attribute(ColourLocation, 4, GlUnsignedByte, true, at + 64);
        if (mesh.Indices is not null)
        {
            Rlgl.EnableVertexBufferElement(mesh.VboId[6]);
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, batch.Count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, batch.Count);
        }

        // The mesh's vertex array is drawn without instances elsewhere (the bare frame, raylib's default shader),
        // so it is left as it was found.
        for (var location = ModelLocation; location <= ColourLocation; location++)
        {
            Rlgl.DisableVertexAttribute((uint)location);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
        }
    }

    private static void Attribute(int location, int size, int type, bool normalised, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, size, type, normalised, Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Instance(Matrix4x4 Model, Color Colour);
}
