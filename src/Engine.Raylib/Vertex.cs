using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>One triangle corner: screen position in pixels, texture coordinate and colour.</summary>
internal struct Vertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public RlColor Color;

    public Vertex(Vector2 position, Vector2 uv, RlColor color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
