/*
 * Checks the table that turns engine keys into Raylib keys. One test walks the whole Key enum, so
 * a newly added key without a mapping fails; the other pins the ends of key ranges and keys whose
 * names differ.
 */
using Engine;
using Engine.Raylib;
using Raylib_cs;
using Xunit;

namespace Game.Tests.Desktop;

public sealed class RaylibKeysTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        var seen = new Dictionary<KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var native = RaylibKeys.ToRaylib(key);
            if (key == Key.None)
            {
                Assert.Equal(KeyboardKey.Null, native);
                continue;
            }

            Assert.NotEqual(KeyboardKey.Null, native);
            // TryAdd returns false when an earlier engine key already took this Raylib key, and
            // the message then names both.
            Assert.True(seen.TryAdd(native, key), $"{key} and {seen.GetValueOrDefault(native)} share {native}");
        }
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.BackQuote, KeyboardKey.Grave)]
    [InlineData(Key.Equals, KeyboardKey.Equal)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    public void Ranges_and_renamed_keys_map_to_the_matching_key(Key key, KeyboardKey expected)
    {
        Assert.Equal(expected, RaylibKeys.ToRaylib(key));
    }
}
