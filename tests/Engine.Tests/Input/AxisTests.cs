/*
 * Checks how named axes turn keys, mouse and gamepad state into numbers. Each test puts raw events
 * into Input.feed, steps the loop so that a frame takes them in, and then reads GetAxis or
 * GetAxisRaw. Frame length matters for key axes, because their smoothed value moves by a rate
 * times the frame time, whereas mouse and gamepad values show in full after one frame.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Engine.Tests.Input;

using Input = Gryd.Engine.Input;

public class AxisTests : EngineTest
{
    [Fact]
    public void A_key_axis_ramps_up_by_sensitivity_and_falls_back_by_gravity_while_raw_jumps()
    {
        Input.feed.Press(KeyCode.D);
        var values = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            // The axis rises by 3 per second, so 0.3 a frame, and the fourth step stops at 1
            // instead of 1.2. After release it falls at the same rate, to 0.7.
            GameLoop.Step(0.1f);
            values.Add(Input.GetAxis("Horizontal"));
            Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        }
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 1f }, values.Select(v => MathF.Round(v, 3)));
        Input.feed.Release(KeyCode.D);
        GameLoop.Step(0.1f);
        Assert.Equal(0.7f, Input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Pressing_the_opposite_key_snaps_through_zero()
    {
        Input.feed.Press(KeyCode.W);
        // Lets the axis reach 1 first. Without the snap to zero, the next frame would read 0.7
        // instead of -0.3.
        GameLoop.Run(1f, 0.1f);
        Input.feed.Release(KeyCode.W);
        Input.feed.Press(KeyCode.S);
        GameLoop.Step(0.1f);
        Assert.Equal(-0.3f, Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void Both_keys_of_an_axis_cancel_out()
    {
        Input.feed.Press(KeyCode.A);
        Input.feed.Press(KeyCode.D);
        GameLoop.Step(0.1f);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Mouse_axes_read_the_frame_movement_scaled_and_the_wheel_in_tenths()
    {
        // Sets the starting point in a frame of its own, so that the next move measures as (10,
        // -5). Scaled by 0.1 that gives 1 and -0.5, and two wheel notches give 0.2.
        Input.feed.MoveMouseTo(new Vector2(100f, 50f));
        Frames(1);
        Input.feed.MoveMouseTo(new Vector2(110f, 45f));
        Input.feed.Scroll(new Vector2(0f, 2f));
        Frames(1);
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-0.5f, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, Input.GetAxis("Mouse ScrollWheel"), 4);
        Assert.Equal(new Vector2(110f, 45f), Input.mousePosition);
        // Movement counts for one frame only, so without a new event the axis returns to 0.
        Frames(1);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void A_locked_cursor_reports_movement_without_moving_the_pointer()
    {
        Input.feed.SetMousePosition(new Vector2(640f, 360f));
        // Feeds movement without a position: -20 reads as -2, and the pointer stays where it was
        // set.
        Input.feed.AddMouseDelta(new Vector2(-20f, 0f));
        Frames(1);
        Assert.Equal(-2f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(new Vector2(640f, 360f), Input.mousePosition);
    }

    /// <summary>
    /// 0.1 lies inside the dead zone and reads 0, while 0.5 is passed on unscaled. The smoothed and
    /// raw values agree after one frame, so no ramp applies.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void Gamepad_axes_read_as_they_are_past_the_dead_zone(float stick, float expected)
    {
        Input.feed.ConnectGamepad(0, "pad");
        Input.feed.SetGamepadAxis(0, GamepadAxis.LeftY, stick);
        Frames(1);
        Assert.Equal(expected, Input.GetAxis("Vertical"));
        Assert.Equal(expected, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void The_d_pad_axis_reads_exactly_one_and_the_strongest_source_of_an_axis_wins()
    {
        Input.feed.ConnectGamepad(0, "pad");
        Input.feed.SetGamepadAxis(0, GamepadAxis.DPadY, 1f);
        Input.feed.SetGamepadAxis(0, GamepadAxis.LeftX, 0.4f);
        Input.feed.Press(KeyCode.A);
        // A full second brings the key to -1. It then beats the stick's 0.4 by magnitude; a sum
        // would give -0.6.
        GameLoop.Run(1f, 0.1f);
        Assert.Equal(1f, Input.GetAxis("DPV"));
        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_is_reported_once()
    {
        Assert.Equal(0f, Gryd.Engine.Input.GetAxis("Jetpack"));
        Assert.Equal(0f, Gryd.Engine.Input.GetAxisRaw("Jetpack"));
        // Two reads of the unknown name must leave exactly one error, so the report is made per
        // name and not per read.
        Assert.Single(Log.Messages(LogType.Error), m => m.Contains("Jetpack", StringComparison.Ordinal));
    }

    [Fact]
    public void Game_code_can_define_its_own_axis()
    {
        // The high sensitivity gives full deflection in one frame: 100 / 60 is above 1 and is
        // limited to 1.
        InputAxes.Define(new AxisDefinition("Lean", AxisSource.Keys) { PositiveKey = KeyCode.E, NegativeKey = KeyCode.Q, Sensitivity = 100f });
        Input.feed.Press(KeyCode.Q);
        Frames(1);
        Assert.Equal(-1f, Input.GetAxis("Lean"));
    }
}
