using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A vertex buffer and an index buffer of our own on the GPU. Each batch of triangles is copied into them in one
/// call each and drawn with raylib's default shader, instead of being handed to rlgl one vertex (three calls) at a
/// time. Batches of one frame go to successive parts of the buffers; they grow when a frame needs more. Create it
/// once the window is open.
/// </summary>
internal sealed unsafe class TriangleStream : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private static readonly int Stride = sizeof(Vertex);
    private static readonly int PositionOffset = (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Position));
    private static readonly int UvOffset = (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Uv));
    private static readonly int ColorOffset = (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Color));

    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _capacity;
    private int _indexCapacity;
    private int _used;
    private int _usedIndices;

    /// <summary>Starts a frame: its batches are written from the start of the buffers again.</summary>
    public void BeginFrame()
    {
        _used = 0;
        _usedIndices = 0;
    }

    /// <summary>Draws the triangles (three indices into <paramref name="vertices"/> each) with the texture (raylib's white texture for plain shapes).</summary>
    public void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, uint texture)
    {
        if (vertices.Length == 0 || indices.Length == 0)
        {
            return;
        }

        // Whatever raylib has batched itself goes first, so drawing order holds.
        Rlgl.DrawRenderBatchActive();
        if (_used + vertices.Length > _capacity || _usedIndices + indices.Length > _indexCapacity)
        {
            Grow(Math.Max(_capacity * 2, _used + vertices.Length), Math.Max(_indexCapacity * 2, _usedIndices + indices.Length));
        }

        // Our vertex array is bound before the index buffer is, so the binding lands in it and not in raylib's.
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, data, vertices.Length * Stride, _used * Stride);
        }

        fixed (ushort* data = indices)
        {
            Rlgl.UpdateVertexBufferElements(_ebo, data, indices.Length * sizeof(ushort), _usedIndices * sizeof(ushort));
        }

        // Indices count from the batch's first vertex: the attributes start there.
        var locations = Rlgl.GetShaderLocsDefault();
        var at = _used * Stride;
        Attribute(locations[(int)ShaderLocationIndex.VertexPosition], 2, GlFloat, false, at + PositionOffset);
        Attribute(locations[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, at + UvOffset);
        Attribute(locations[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, at + ColorOffset);

        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = stackalloc float[] { 1f, 1f, 1f, 1f };
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], white, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.DrawVertexArrayElements(_usedIndices, indices.Length, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _used += vertices.Length;
        _usedIndices += indices.Length;
    }

    public void Dispose()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ebo);
            _vao = 0;
            _vbo = 0;
            _ebo = 0;
        }
    }

    /// <summary>New, larger buffers; batches already drawn this frame keep the old ones until the GPU is done with them.</summary>
    private void Grow(int vertices, int indices)
    {
        Dispose();
        _capacity = Math.Max(vertices, 16384);
        _indexCapacity = Math.Max(indices, 3 * 16384);
        _used = 0;
        _usedIndices = 0;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);
        _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
        var locations = Rlgl.GetShaderLocsDefault();
        Attribute(locations[(int)ShaderLocationIndex.VertexPosition], 2, GlFloat, false, PositionOffset);
        Attribute(locations[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, UvOffset);
        Attribute(locations[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, ColorOffset);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Points an attribute of the shader at the vertex buffer (bound by the caller), <paramref name="offset"/> bytes in.</summary>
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
