using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A vertex buffer of our own on the GPU. Each batch of triangles is copied into it in one call and drawn with
/// raylib's default shader, instead of being handed to rlgl one vertex (three calls) at a time. Batches of one
/// frame go to successive parts of the buffer; it grows when a frame needs more. Create it once the window is open.
/// </summary>
internal sealed unsafe class TriangleStream : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private static readonly int Stride = sizeof(Vertex);

    private uint _vao;
    private uint _vbo;
    private int _capacity;
    private int _used;

    /// <summary>Starts a frame: its batches are written from the start of the buffer again.</summary>
    public void BeginFrame() => _used = 0;

    /// <summary>Draws the triangles with the texture (raylib's white texture for plain shapes).</summary>
    public void Draw(ReadOnlySpan<Vertex> vertices, uint texture)
    {
        if (vertices.Length == 0)
        {
            return;
        }

        // Whatever raylib has batched itself goes first, so drawing order holds.
        Rlgl.DrawRenderBatchActive();
        if (_used + vertices.Length > _capacity)
        {
            Grow(Math.Max(_capacity * 2, _used + vertices.Length));
        }

        fixed (Vertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, data, vertices.Length * Stride, _used * Stride);
        }

        var shader = Rlgl.GetShaderIdDefault();
        var locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = stackalloc float[] { 1f, 1f, 1f, 1f };
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], white, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(_used, vertices.Length);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _used += vertices.Length;
    }

    public void Dispose()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            _vao = 0;
            _vbo = 0;
        }
    }

    /// <summary>A new, larger buffer; batches already drawn this frame keep the old one until the GPU is done with it.</summary>
    private void Grow(int vertices)
    {
        Dispose();
        _capacity = Math.Max(vertices, 16384);
        _used = 0;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);
        var locations = Rlgl.GetShaderLocsDefault();
        Attribute(locations[(int)ShaderLocationIndex.VertexPosition], 2, GlFloat, false, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Position)));
        Attribute(locations[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Uv)));
        Attribute(locations[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Color)));
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(int location, int components, int type, bool normalized, int offset)
    {
        if (location < 0)
        {
            return;
        }

        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }
}
