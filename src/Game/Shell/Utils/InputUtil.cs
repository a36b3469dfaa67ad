using System.Numerics;

namespace Game.Utils;

/// <summary>The primary touch: the pointer, as the engine polls it each frame.</summary>
public static class InputUtil
{
    /// <summary>True in the frame the touch began.</summary>
    public static bool TapStartedThisFrame() => Input.PointerDown;

    /// <summary>The touch position in screen pixels (origin top-left).</summary>
    public static Vector2 GetTouchPosition() => Input.PointerPosition;

    /// <summary>True from the frame the touch began until it ends (began, moved or held still).</summary>
    public static bool IsTouching() => Input.PointerHeld;
}
