/*
 * Checks the phases a finger goes through, from SetTouch and EndTouch on the feed to Input.touches
 * after a step. A touch shows one phase per frame and is still listed in the frame in which it
 * ends.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Engine.Tests.Input;

using Input = Gryd.Engine.Input;

public class TouchTests : EngineTest
{
    [Fact]
    public void A_finger_begins_stays_moves_and_ends_over_frames()
    {
        var phases = new List<(TouchPhase, Vector2)>();
        // A frame without touches adds nothing, so five calls leave four entries.
        void Record() { Frames(1); phases.AddRange(Input.touches.Select(t => (t.phase, t.deltaPosition))); }

        Input.feed.SetTouch(3, new Vector2(10f, 10f));
        Record();
        Record();
        Input.feed.SetTouch(3, new Vector2(15f, 12f));
        Record();
        Input.feed.EndTouch(3);
        Record();
        Record();

        Assert.Equal(new[]
        {
            (TouchPhase.Began, Vector2.Zero),
            (TouchPhase.Stationary, Vector2.Zero),
            (TouchPhase.Moved, new Vector2(5f, 2f)),
            (TouchPhase.Ended, Vector2.Zero),
        }, phases);
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_begins_and_then_ends()
    {
        Input.feed.SetTouch(0, new Vector2(5f, 5f));
        // Both events precede one frame, so the end is held back a frame; otherwise game code
        // would miss the beginning.
        Input.feed.EndTouch(0);
        Frames(1);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        Frames(1);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Frames(1);
        Assert.Equal(0, Input.touchCount);
    }
}
