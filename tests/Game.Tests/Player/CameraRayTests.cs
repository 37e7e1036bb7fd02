/*
 * Checks how zb_CameraRay tells registered detectables that the view has moved onto or off their
 * collider. A test adds triggers, steps frames so the ray can look, and reads the seen list, where
 * each detectable's callbacks write "on" and "off" in order.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Players;

public class CameraRayTests : GameTest
{
    private readonly zb_CameraRay ray;
    private readonly BoxCollider box;
    private readonly List<string> seen = new();

    /// <summary>A view at the origin looking along +z at a unit box 5 units away (its near face at 4.5).</summary>
    public CameraRayTests()
    {
        ray = new GameObject("View").AddComponent<zb_CameraRay>();
        box = NewBox(new Vector3(0f, 0f, 5f));
    }

    private static BoxCollider NewBox(Vector3 position)
    {
        var box = new GameObject("Box").AddComponent<BoxCollider>();
        box.transform.position = position;
        box.size = Vector3.One;
        return box;
    }

    private CameraRayDetectable Detectable(string name, Collider target, float maxDistance) => new()
    {
        Target = target,
        MaxDistance = maxDistance,
        onFocus = () => seen.Add(name + " on"),
        onUnfocus = () => seen.Add(name + " off"),
    };

    /// <summary>
    /// The limit is inclusive: 4.5 just reaches the near face and 4 falls short of it.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(4.5f, true)]
    [InlineData(4f, false)]
    public void A_collider_in_view_is_noticed_once_within_its_distance(float maxDistance, bool noticed)
    {
        var door = Detectable("door", box, maxDistance);
        ray.AddTrigger(door);

        // Three frames but a single "door on": focus is reported when it changes, not on each
        // frame.
        Frames(3);

        Assert.Equal(noticed, door.IsFocused);
        Assert.Equal(noticed ? ["door on"] : [], seen);
    }

    [Fact]
    public void Looking_away_removing_or_switching_off_ends_the_focus()
    {
        var door = Detectable("door", box, 10f);
        ray.AddTrigger(door);
        Frames(1);

        // A quarter turn about the y axis points the view along the x axis, away from the box.
        ray.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        Frames(1);
        ray.transform.rotation = Quaternion.Identity;
        Frames(1);
        // No frame passes between removing and adding, yet an "off" and a new "on" are expected,
        // so removal must end the focus and not merely drop the entry.
        ray.RemoveTrigger(door);
        ray.AddTrigger(door);
        Frames(1);
        // No frame follows, so switching off must itself report the last "door off".
        ray.enabled = false;

        Assert.Equal(["door on", "door off", "door on", "door off", "door on", "door off"], seen);
        Assert.False(door.IsFocused);
    }

    [Fact]
    public void Only_the_nearest_collider_along_the_view_is_seen()
    {
        // Its near face is at 7.5, within the limit of 10, so only the box in front keeps it from
        // being noticed.
        var far = NewBox(new Vector3(0f, 0f, 8f));
        var front = Detectable("front", box, 10f);
        var back = Detectable("back", far, 10f);
        ray.AddTrigger(front);
        ray.AddTrigger(back);

        Frames(2);

        Assert.Equal(["front on"], seen);
    }

    [Fact]
    public void Each_detectable_gets_one_identifier_that_is_never_zero()
    {
        // Both watch the same box, so the identifier belongs to the detectable and not to its
        // collider.
        var first = Detectable("a", box, 1f);
        var second = Detectable("b", box, 1f);

        var a = ray.AddTrigger(first);
        var b = ray.AddTrigger(second);

        Assert.NotEqual(0, a);
        Assert.NotEqual(0, b);
        Assert.NotEqual(a, b);
        // Adding a detectable again returns the identifier it already has and creates no second
        // entry, so the count stays at 2.
        Assert.Equal(a, ray.AddTrigger(first));
        Assert.Equal(2, ray.Count);
    }

    [Fact]
    public void Without_a_local_body_the_shortcut_registers_nothing()
    {
        // Zero means that nothing was registered, which is why a real identifier must never be
        // zero. The ray in this scene belongs to no local body, so the shortcut does not find it.
        Assert.Equal(0, zb_GRYD.LocalPlayer.AddCameraRayDetection(Detectable("door", box, 10f)));
        Assert.Equal(0, ray.Count);
    }
}
