using System.Numerics;

namespace Engine;

/// <summary>Polled input for the current frame: the pointer as a single touch, and keyboard keys.</summary>
public static class Input
{
    private static readonly bool[] KeysBefore = new bool[Enum.GetValues<Key>().Length];
    private static readonly bool[] KeysNow = new bool[Enum.GetValues<Key>().Length];
    private static bool _pointerBefore;

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in screen pixels.</summary>
    public static Vector2 PointerDelta { get; private set; }

    public static bool PointerHeld { get; private set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool PointerDown { get; private set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public static bool PointerUp { get; private set; }

    public static float Wheel { get; private set; }

    /// <summary>The pointer position in world units through the main camera.</summary>
    public static Vector2 PointerWorldPosition =>
        Rendering.Camera.Main is { } cam ? cam.ScreenToWorld(PointerPosition) : PointerPosition;

    public static bool GetKey(Key key) => KeysNow[(int)key];

    public static bool GetKeyDown(Key key) => KeysNow[(int)key] && !KeysBefore[(int)key];

    public static bool GetKeyUp(Key key) => !KeysNow[(int)key] && KeysBefore[(int)key];

    internal static void Reset()
    {
        Array.Clear(KeysBefore);
        Array.Clear(KeysNow);
        _pointerBefore = false;
        PointerPosition = Vector2.Zero;
        PointerDelta = Vector2.Zero;
        PointerHeld = PointerDown = PointerUp = false;
        Wheel = 0;
    }

    internal static void Capture(InputState state)
    {
        Array.Copy(KeysNow, KeysBefore, KeysNow.Length);
        Array.Copy(state.KeysHeld, KeysNow, KeysNow.Length);
        PointerDelta = state.PointerPosition - PointerPosition;
        PointerPosition = state.PointerPosition;
        PointerHeld = state.PointerHeld;
        PointerDown = PointerHeld && !_pointerBefore;
        PointerUp = !PointerHeld && _pointerBefore;
        _pointerBefore = PointerHeld;
        Wheel = state.Wheel;
    }
}
