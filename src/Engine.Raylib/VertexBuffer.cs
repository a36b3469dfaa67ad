using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Triangles waiting to be sent to the GPU, three vertices each. Reused every frame.</summary>
internal sealed class VertexBuffer
{
    private Vertex[] _items = new Vertex[4096];

    public int Count { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(Vector2 position, Vector2 uv, RlColor color)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = new Vertex(position, uv, color);
    }

    public void Add(Vector2 position, RlColor color) => Add(position, Vector2.Zero, color);

    public void Triangle(Vector2 a, RlColor ca, Vector2 b, RlColor cb, Vector2 c, RlColor cc)
    {
        Add(a, ca);
        Add(b, cb);
        Add(c, cc);
    }

    /// <summary>Two triangles for the quad a-b-c-d (corners in order around it).</summary>
    public void Quad(Vector2 a, RlColor ca, Vector2 b, RlColor cb, Vector2 c, RlColor cc, Vector2 d, RlColor cd)
    {
        Triangle(a, ca, b, cb, c, cc);
        Triangle(a, ca, c, cc, d, cd);
    }

    /// <summary>A textured quad with a colour per corner; corners and texture coordinates in order around it.</summary>
    public void TexturedQuad(Vector2 a, Vector2 uvA, RlColor ca, Vector2 b, Vector2 uvB, RlColor cb, Vector2 c, Vector2 uvC, RlColor cc, Vector2 d, Vector2 uvD, RlColor cd)
    {
        Add(a, uvA, ca);
        Add(b, uvB, cb);
        Add(c, uvC, cc);
        Add(a, uvA, ca);
        Add(c, uvC, cc);
        Add(d, uvD, cd);
    }

    /// <summary>A textured quad with one colour; corners and texture coordinates in order around it.</summary>
    public void TexturedQuad(Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Vector2 d, Vector2 uvD, RlColor color)
    {
        Add(a, uvA, color);
        Add(b, uvB, color);
        Add(c, uvC, color);
        Add(a, uvA, color);
        Add(c, uvC, color);
        Add(d, uvD, color);
    }
}
