/*
 * Checks the table that turns Raylib keys into engine key codes: it must be one-to-one in both
 * directions, and sample keys must arrive as the key that the engine parses from the expected
 * name.
 */
using Gryd.Engine;
using Raylib_cs;

namespace Gryd.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Each_key_maps_to_its_own_engine_code_and_every_raylib_key_is_used_once()
    {
        Assert.Equal(KeyMap.Keys.Count, KeyMap.Keys.Select(k => k.Code).Distinct().Count());
        Assert.Equal(KeyMap.Keys.Count, KeyMap.Keys.Select(k => k.Key).Distinct().Count());
        // Distinct codes could still be meaningless numbers, so each one must also survive the
        // trip to its name and back through TryParse.
        Assert.All(KeyMap.Keys, k => Assert.True(KeyCode.TryParse(KeyCode.ToName(k.Code), out var code) && code == k.Code, $"{k.Key} maps to no named key"));
    }

    [Theory]
    [InlineData(KeyboardKey.W, "w")]
    [InlineData(KeyboardKey.Z, "z")]
    [InlineData(KeyboardKey.Zero, "0")]
    [InlineData(KeyboardKey.Kp7, "keypad 7")]
    [InlineData(KeyboardKey.F12, "f12")]
    [InlineData(KeyboardKey.LeftShift, "left shift")]
    [InlineData(KeyboardKey.Enter, "return")]
    [InlineData(KeyboardKey.Grave, "back quote")]
    public void Keys_reach_the_engine_as_the_key_of_the_same_name(KeyboardKey key, string engineName)
    {
        Assert.True(KeyCode.TryParse(engineName, out var expected));
        // Single also fails when the key is absent from the table or listed twice.
        Assert.Equal(expected, KeyMap.Keys.Single(k => k.Key == key).Code);
    }
}
