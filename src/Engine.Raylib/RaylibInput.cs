using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Reads the mouse (its left button is the touch), the wheel and the keyboard into the engine's input state.</summary>
public sealed class RaylibInput
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    /// <summary>Fills <paramref name="state"/> for the coming frame.</summary>
    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.PointerPosition = Raylib_cs.Raylib.GetMousePosition();
        state.PointerHeld = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        state.Wheel += Raylib_cs.Raylib.GetMouseWheelMove();
        foreach (var key in Keys)
        {
            var native = RaylibKeys.ToRaylib(key);
            state.SetKey(key, native != KeyboardKey.Null && Raylib_cs.Raylib.IsKeyDown(native));
        }
    }
}
