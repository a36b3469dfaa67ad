using System.Numerics;

namespace Engine;

/// <summary>The raw input a backend (or a test) reports before each frame.</summary>
public sealed class InputState
{
    internal readonly bool[] KeysHeld = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the pointer (mouse button or finger) is down.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Vertical wheel movement this frame.</summary>
    public float Wheel { get; set; }

    public void SetKey(Key key, bool held) => KeysHeld[(int)key] = held;

    public bool IsKeyHeld(Key key) => KeysHeld[(int)key];

    internal void ClearAll()
    {
        Array.Clear(KeysHeld);
        PointerHeld = false;
        Wheel = 0;
    }
}
