using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A vertex buffer and an index buffer of our own on the GPU, filled once per frame. Batches and clips are collected
/// in drawing order and sent together by <see cref="Submit"/>: one upload of the used part of each buffer, the
/// shader and its uniforms set once, then per batch only a texture bind where the texture changes and one draw
/// call. Batches of one frame share a numbering of their vertices, so the attribute layout is set when the buffers
/// are made and again only for a frame of more vertices than 16-bit indices reach. Create it once the window is open.
/// </summary>
internal sealed unsafe class TriangleStream : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private static readonly int Stride = sizeof(Vertex);
    private static readonly int PositionOffset = (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Position));
    private static readonly int UvOffset = (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Uv));
    private static readonly int ColorOffset = (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Color));

    private Vertex[] _vertices = new Vertex[16384];
    private ushort[] _indices = new ushort[3 * 16384];
    private Step[] _steps = new Step[64];
    private int _vertexCount;
    private int _indexCount;
    private int _stepCount;
    private int _numberingFrom;

    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _capacity;
    private int _indexCapacity;
    private int _attributesAt = -1;

    private enum StepKind : byte
    {
        Draw,
        Clip,
        EndClip,
    }

    /// <summary>Draw calls the last <see cref="Submit"/> made.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Whether anything waits to be submitted.</summary>
    public bool Pending => _stepCount > 0;

    /// <summary>
    /// Queues the triangles (three indices into <paramref name="vertices"/> each) with the texture (raylib's white
    /// texture for plain shapes). Nothing reaches the GPU before <see cref="Submit"/>.
    /// </summary>
    public void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, uint texture)
    {
        if (vertices.Length == 0 || indices.Length == 0)
        {
            return;
        }

        // Indices are 16-bit: a frame of more vertices numbers the rest from a later vertex.
        if (_vertexCount + vertices.Length - _numberingFrom > VertexBuffer.MaxVertices)
        {
            _numberingFrom = _vertexCount;
        }

        EnsureRoom(vertices.Length, indices.Length);
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        Renumber(indices, (ushort)(_vertexCount - _numberingFrom), _indices.AsSpan(_indexCount, indices.Length));

        // A batch that only continues the one before (the batcher's buffer filled up) joins it.
        if (_stepCount > 0 && _steps[_stepCount - 1] is { Kind: StepKind.Draw } last && last.Texture == texture &&
            last.NumberingFrom == _numberingFrom && last.First + last.Count == _indexCount)
        {
            _steps[_stepCount - 1].Count += indices.Length;
        }
        else
        {
            AddStep(new Step { Kind = StepKind.Draw, First = _indexCount, Count = indices.Length, Texture = texture, NumberingFrom = _numberingFrom });
        }

        _vertexCount += vertices.Length;
        _indexCount += indices.Length;
    }

    /// <summary>Queues a clip of what follows to a rectangle in window pixels (y down).</summary>
    public void Clip(int x, int y, int width, int height) =>
        AddStep(new Step { Kind = StepKind.Clip, First = x, Count = y, Width = width, Height = height });

    /// <summary>Queues lifting the clip.</summary>
    public void EndClip() => AddStep(new Step { Kind = StepKind.EndClip });

    /// <summary>Sends everything queued to the GPU in drawing order and starts collecting afresh.</summary>
    public void Submit()
    {
        if (_stepCount == 0)
        {
            return;
        }

        // Whatever raylib has batched itself goes first, so drawing order holds.
        Rlgl.DrawRenderBatchActive();
        DrawCalls = 0;
        if (_vertexCount > 0)
        {
            Upload();
            Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
            var locations = Rlgl.GetShaderLocsDefault();
            Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
            var white = stackalloc float[] { 1f, 1f, 1f, 1f };
            Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], white, (int)ShaderUniformDataType.Vec4, 1);
            var slot = 0;
            Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
        }

        var bound = 0u;
        for (var i = 0; i < _stepCount; i++)
        {
            ref readonly var step = ref _steps[i];
            switch (step.Kind)
            {
                case StepKind.Draw:
                    if (step.NumberingFrom != _attributesAt)
                    {
                        PointAttributes(step.NumberingFrom);
                    }

                    if (step.Texture != bound)
                    {
                        Rlgl.EnableTexture(step.Texture);
                        bound = step.Texture;
                    }

                    Rlgl.DrawVertexArrayElements(step.First, step.Count, null);
                    DrawCalls++;
                    break;
                case StepKind.Clip:
                    Raylib_cs.Raylib.BeginScissorMode(step.First, step.Count, step.Width, step.Height);
                    break;
                case StepKind.EndClip:
                    Raylib_cs.Raylib.EndScissorMode();
                    break;
            }
        }

        if (_vertexCount > 0)
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
        }

        _vertexCount = 0;
        _indexCount = 0;
        _stepCount = 0;
        _numberingFrom = 0;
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

    /// <summary>Adds <paramref name="offset"/> to every index.</summary>
    internal static void Renumber(ReadOnlySpan<ushort> indices, ushort offset, Span<ushort> into)
    {
        if (offset == 0)
        {
            indices.CopyTo(into);
            return;
        }

        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var add = new Vector<ushort>(offset);
            for (; i <= indices.Length - Vector<ushort>.Count; i += Vector<ushort>.Count)
            {
                (new Vector<ushort>(indices[i..]) + add).CopyTo(into[i..]);
            }
        }

        for (; i < indices.Length; i++)
        {
            into[i] = (ushort)(indices[i] + offset);
        }
    }

    private void EnsureRoom(int vertices, int indices)
    {
        if (_vertexCount + vertices > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        }

        if (_indexCount + indices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
        }
    }

    private void AddStep(in Step step)
    {
        if (_stepCount == _steps.Length)
        {
            Array.Resize(ref _steps, _steps.Length * 2);
        }

        _steps[_stepCount++] = step;
    }

    /// <summary>Copies the queued vertices and indices into the GPU buffers, growing them first when they are too small.</summary>
    private void Upload()
    {
        if (_vertexCount > _capacity || _indexCount > _indexCapacity)
        {
            Grow(Math.Max(_capacity * 2, _vertexCount), Math.Max(_indexCapacity * 2, _indexCount));
        }

        // Our vertex array is bound before the index buffer is updated, so the binding is its own and not raylib's.
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* data = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, data, _vertexCount * Stride, 0);
        }

        fixed (ushort* data = _indices)
        {
            Rlgl.UpdateVertexBufferElements(_ebo, data, _indexCount * sizeof(ushort), 0);
        }
    }

    /// <summary>New, larger buffers; batches already drawn keep the old ones until the GPU is done with them.</summary>
    private void Grow(int vertices, int indices)
    {
        Dispose();
        _capacity = Math.Max(vertices, 16384);
        _indexCapacity = Math.Max(indices, 3 * 16384);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);
        _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
        PointAttributes(0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Points the shader's attributes at the vertex buffer (bound by the caller) from vertex <paramref name="first"/> on.</summary>
    private void PointAttributes(int first)
    {
        var locations = Rlgl.GetShaderLocsDefault();
        var at = first * Stride;
        Rlgl.EnableVertexBuffer(_vbo);
        Attribute(locations[(int)ShaderLocationIndex.VertexPosition], 2, GlFloat, false, at + PositionOffset);
        Attribute(locations[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, at + UvOffset);
        Attribute(locations[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, at + ColorOffset);
        _attributesAt = first;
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

    /// <summary>A batch to draw (indices from <see cref="First"/>, <see cref="Count"/> of them) or a clip (x, y, width, height) or its end.</summary>
    private struct Step
    {
        public StepKind Kind;
        public int First;
        public int Count;
        public int Width;
        public int Height;
        public uint Texture;
        public int NumberingFrom;
    }
}
