using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Triangles waiting to be sent to the GPU: vertices, and three 16-bit indices into them per triangle, so corners
/// that shapes share (a fill and its fringe, a glyph's two triangles) are stored once. Reused every frame.
/// </summary>
internal sealed class VertexBuffer
{
    /// <summary>Most vertices one batch can hold, as its indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private Vertex[] _items = new Vertex[4096];
    private ushort[] _indices = new ushort[8192];

    public int Count { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => _items.AsSpan(0, Count);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Texture coordinate of a white texel in the texture plain shapes are drawn with.</summary>
    public Vector2 WhiteUv { get; set; }

    /// <summary>The edge ramp of the texture plain shapes are drawn with, when it has one.</summary>
    public EdgeRamp? Ramp { get; set; }

    /// <summary>Called when a shape would not fit in the batch: the owner sends what is there and clears it.</summary>
    public Action? Full { get; set; }

    public void Clear()
    {
        Count = 0;
        IndexCount = 0;
    }

    /// <summary>
    /// Makes room for a shape of <paramref name="vertices"/> vertices in this batch, sending the batch on first
    /// when the shape would take it past <see cref="MaxVertices"/>; a shape's indices then all fall in one batch.
    /// </summary>
    public void Reserve(int vertices)
    {
        if (Count + vertices <= MaxVertices)
        {
            return;
        }

        ArgumentOutOfRangeException.ThrowIfGreaterThan(vertices, MaxVertices);
        Full?.Invoke();
        if (Count + vertices > MaxVertices)
        {
            throw new InvalidOperationException($"A batch of {Count} vertices has no room for {vertices} more and nothing empties it.");
        }
    }

    /// <summary>Adds a vertex and returns its index in the batch.</summary>
    public int Add(Vector2 position, Vector2 uv, RlColor color)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count] = new Vertex(position, uv, color);
        return Count++;
    }

    /// <summary>Adds a vertex of a plain shape (drawn with the white texel) and returns its index in the batch.</summary>
    public int Add(Vector2 position, RlColor color) => Add(position, WhiteUv, color);

    public void Triangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }

        _indices[IndexCount] = (ushort)a;
        _indices[IndexCount + 1] = (ushort)b;
        _indices[IndexCount + 2] = (ushort)c;
        IndexCount += 3;
    }

    /// <summary>Two triangles for the quad a-b-c-d (corners in order around it): a-b-c and a-c-d.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A textured quad with a colour per corner; corners and texture coordinates in order around it.</summary>
    public void TexturedQuad(Vector2 a, Vector2 uvA, RlColor ca, Vector2 b, Vector2 uvB, RlColor cb, Vector2 c, Vector2 uvC, RlColor cc, Vector2 d, Vector2 uvD, RlColor cd)
    {
        Reserve(4);
        var first = Add(a, uvA, ca);
        Add(b, uvB, cb);
        Add(c, uvC, cc);
        Add(d, uvD, cd);
        Quad(first, first + 1, first + 2, first + 3);
    }

    /// <summary>A textured quad with one colour; corners and texture coordinates in order around it.</summary>
    public void TexturedQuad(Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Vector2 d, Vector2 uvD, RlColor color) =>
        TexturedQuad(a, uvA, color, b, uvB, color, c, uvC, color, d, uvD, color);
}
