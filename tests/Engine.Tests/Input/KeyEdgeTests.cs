/*
 * Checks how raw input handed to Input.feed turns into what game code reads frame by frame: keys,
 * mouse buttons, gamepad buttons and typed text. Each test feeds first, then steps the loop, then
 * reads, because a frame's state is taken from what was fed before it. Down and up edges last one
 * frame, while held lasts until the release.
 */
using Gryd.Engine;

namespace Gryd.Engine.Tests.Input;

using Input = Gryd.Engine.Input;

public class KeyEdgeTests : EngineTest
{
    /// <summary>
    /// One letter per frame of what the feeder does before the frame: P press, R release, T tap (press and release
    /// between two frames), '.' nothing. The expected string has, per frame, D (down), H (held only), U (up) or '.'.
    /// </summary>
    [Theory]
    [InlineData("P..R.", "DHHU.")]
    [InlineData("T..", "DU.")]
    [InlineData("PR", "DU")]
    [InlineData("TT..", "DUDU")]
    [InlineData("P.T", "DHU")]
    [InlineData("..", "..")]
    public void Down_and_up_each_read_true_in_exactly_one_frame(string script, string expected)
    {
        var seen = "";
        foreach (var action in script)
        {
            // In "TT.." the second tap comes before the frame that shows the first one's release,
            // so its own edges wait for the third and fourth frames: DUDU. In "P.T" the key is
            // already held, so the tap's press gives no new down and only its release shows: DHU.
            switch (action)
            {
                case 'P': Input.feed.Press(KeyCode.Space); break;
                case 'R': Input.feed.Release(KeyCode.Space); break;
                case 'T': Input.feed.Tap(KeyCode.Space); break;
            }
            GameLoop.Step(1f / 60f);
            // Held is asked last, so a frame where an edge and held both read true is written as
            // the edge.
            seen += Input.GetKeyDown(KeyCode.Space) ? 'D'
                : Input.GetKeyUp(KeyCode.Space) ? 'U'
                : Input.GetKey(KeyCode.Space) ? 'H'
                : '.';
            // The letters alone would hide an up behind a down in the same frame.
            Assert.False(Input.GetKeyDown(KeyCode.Space) && Input.GetKeyUp(KeyCode.Space));
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Every_behaviour_sees_the_same_edge_during_its_frame_and_none_in_the_next()
    {
        var reads = new List<(int Frame, bool Down)>();
        var go = new GameObject("reader");
        // Two readers on one object over two frames make four entries; both must see the press in
        // frame 1, so the first read may not use it up.
        go.AddComponent<KeyReader>().Read = () => reads.Add((Time.frameCount, Input.GetKeyDown(KeyCode.E)));
        go.AddComponent<KeyReader>().Read = () => reads.Add((Time.frameCount, Input.GetKeyDown(KeyCode.E)));
        Input.feed.Press(KeyCode.E);
        Frames(2);
        Assert.Equal(new[] { (1, true), (1, true), (2, false), (2, false) }, reads);
    }

    [Fact]
    public void Mouse_buttons_are_keys_from_323_and_any_key_reports_them()
    {
        Input.feed.SetMouseButton(1, true);
        Frames(1);
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.True(Input.GetKeyDown(KeyCode.Mouse1));
        Assert.True(Input.anyKey);
        Assert.True(Input.anyKeyDown);
        // A second frame with the button still held: the down edge is gone, the hold is not.
        Frames(1);
        Assert.True(Input.anyKey);
        Assert.False(Input.anyKeyDown);
    }

    /// <summary>
    /// The any-joystick code is 330 plus the button, and the pad's own code is 350 plus 20 per slot
    /// plus the button: slot 1, button 0 gives 330 and 370, slot 0, button 9 gives 339 and 359.
    /// </summary>
    [Theory]
    [InlineData(0, 7, KeyCode.JoystickButton0 + 7, 357)]
    [InlineData(0, 0, 330, 350)]
    [InlineData(1, 0, 330, 370)]
    [InlineData(0, 9, 339, 359)]
    public void Gamepad_buttons_read_under_the_any_joystick_code_and_their_own_joystick_code(int slot, int button, int anyCode, int ownCode)
    {
        Input.feed.ConnectGamepad(slot, "Xbox Controller");
        Input.feed.SetGamepadButton(slot, button, true);
        Frames(1);
        Assert.True(Input.GetKeyDown(anyCode));
        Assert.True(Input.GetKeyDown(ownCode));
        Input.feed.SetGamepadButton(slot, button, false);
        Frames(1);
        Assert.True(Input.GetKeyUp(anyCode));
        Assert.True(Input.GetKeyUp(ownCode));
    }

    [Fact]
    public void The_any_joystick_code_stays_held_while_another_gamepad_holds_the_same_button()
    {
        Input.feed.ConnectGamepad(0, "first");
        Input.feed.ConnectGamepad(1, "second");
        Input.feed.SetGamepadButton(0, 3, true);
        Input.feed.SetGamepadButton(1, 3, true);
        Frames(1);
        Input.feed.SetGamepadButton(0, 3, false);
        Frames(1);
        Assert.True(Input.GetKey(KeyCode.JoystickButton(3)));
        // Feeder slots count from 0 but joystick numbers in key codes from 1, so this is the pad
        // in slot 0 that let go.
        Assert.True(Input.GetKeyUp(KeyCode.JoystickButton(1, 3)));
        Assert.Equal(new[] { "first", "second" }, Input.GetJoystickNames());
    }

    [Fact]
    public void Typed_text_is_there_for_one_frame()
    {
        // Two pieces typed before the same frame are joined in order.
        Input.feed.TypeText("ab");
        Input.feed.TypeText("c");
        Frames(1);
        Assert.Equal("abc", Input.inputString);
        Frames(1);
        Assert.Equal("", Input.inputString);
    }

    [Fact]
    public void A_new_engine_starts_with_nothing_held()
    {
        Input.feed.Press(KeyCode.W);
        Frames(1);
        // W is never released, so the new engine must show neither the old hold nor an up edge for
        // it.
        Restart();
        Frames(1);
        Assert.False(Input.GetKey(KeyCode.W));
        Assert.False(Input.GetKeyUp(KeyCode.W));
    }

    private sealed class KeyReader : Behaviour
    {
        public Action? Read;
        protected override void Update() => Read?.Invoke();
    }
}
