/*
 * Translates engine keys to raylib keys through an array filled once, when the class is first
 * used, so the per-frame polling of each key costs an array read rather than a run through the
 * switch.
 */
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Maps the engine's keys to raylib's.</summary>
public static class RaylibKeys
{
    private static readonly KeyboardKey[] Table = Build();

    /// <summary>The raylib key for an engine key; <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>.</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        var i = (int)key;
        // A value outside the enum, negative or past the end, gives Null instead of throwing.
        return i >= 0 && i < Table.Length ? Table[i] : KeyboardKey.Null;
    }

    private static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by the number of keys but indexed by their values, so Key must run from 0 without
        // gaps; a value beyond the count would throw here and make the class unusable.
        var table = new KeyboardKey[keys.Length];
        foreach (var key in keys)
        {
            table[(int)key] = Map(key);
        }

        return table;
    }

    /// <summary>
    /// The range arms add an offset, so both enums must keep these runs in the same order: Key.C is
    /// 2 past Key.A and gives KeyboardKey.A + 2. A key without an arm becomes Null, which
    /// RaylibInput reports as not held.
    /// </summary>
    private static KeyboardKey Map(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Escape => KeyboardKey.Escape,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.BackQuote => KeyboardKey.Grave,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };
}
