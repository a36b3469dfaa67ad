using System.Numerics;

namespace Engine;

/// <summary>The pointer's state handed to pointer handlers.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin top-left, y down.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The pointer in world units through the main camera.</summary>
    public Vector2 WorldPosition { get; internal set; }

    /// <summary>The object hit when the pointer went down.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object the pointer is over now.</summary>
    public GameObject? CurrentTarget { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Whether the hit came from the interface (rather than a world object).</summary>
    public bool OverInterface { get; internal set; }
}
