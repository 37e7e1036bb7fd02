/*
 * Checks the conversion between key names and integer key codes in both directions. The conversion
 * uses no game state, so the class does without the world reset of EngineTest.
 */
using Gryd.Engine;

namespace Gryd.Engine.Tests.Input;

public class KeyNameTests
{
    /// <summary>
    /// Numbered joystick names follow the code layout: "joystick button 7" is 330 + 7, and
    /// "joystick 2 button 3" is 350 + 20 + 3.
    /// </summary>
    [Theory]
    [InlineData("Space", KeyCode.Space)]
    [InlineData("space", KeyCode.Space)]
    [InlineData("left shift", KeyCode.LeftShift)]
    [InlineData("joystick button 7", 337)]
    [InlineData("Joystick1Button0", 350)]
    [InlineData("joystick 2 button 3", 373)]
    [InlineData("a", KeyCode.A)]
    [InlineData("1", KeyCode.Alpha1)]
    [InlineData("escape", 27)]
    [InlineData("Mouse0", 323)]
    [InlineData("F12", KeyCode.F12)]
    public void Key_names_parse_whatever_their_case_and_spacing(string name, int expected)
    {
        Assert.True(KeyCode.TryParse(name, out var code));
        Assert.Equal(expected, code);
    }

    /// <summary>
    /// Null and empty names give false instead of an exception, so callers can pass unchecked text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("nokey")]
    [InlineData(null)]
    public void Unknown_names_do_not_parse(string? name) => Assert.False(KeyCode.TryParse(name, out _));

    [Theory]
    [InlineData(KeyCode.Escape, "Escape")]
    [InlineData(KeyCode.W, "W")]
    [InlineData(330, "JoystickButton0")]
    [InlineData(359, "Joystick1Button9")]
    public void Codes_have_names_that_parse_back(int code, string name)
    {
        // ToName must give this exact spelling, and parsing it must return the same code.
        Assert.Equal(name, KeyCode.ToName(code));
        Assert.True(KeyCode.TryParse(name, out var back));
        Assert.Equal(code, back);
    }
}
