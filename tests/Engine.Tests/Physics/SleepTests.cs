/*
 * Checks when bodies fall asleep, that sleepers stay still, and which events wake them. Most
 * scenes follow one path: place bodies just above a support, run Steps until they settle, and
 * assert IsSleeping; the wake tests then disturb the scene and step again. Those later checks mean
 * nothing unless the body was asleep first, so the order matters. Wake tests sample the sleeping
 * flag after each step and keep any sighting, since a body may doze off again before the loop
 * ends.
 */
using System.Numerics;
using static Gryd.Engine.Tests.Physics.Shapes;

namespace Gryd.Engine.Tests.Physics;

public class SleepTests : EngineTest
{
    /// <summary>
    /// The top face lies at y = 0, so the heights in the tests read as distances above the floor.
    /// </summary>
    private static BoxCollider Floor() => Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), name: "floor");

    private static Rigidbody Body(Collider shape) => shape.gameObject.AddComponent<Rigidbody>();

    private static void Steps(int count)
    {
        for (var i = 0; i < count; i++)
            GameLoop.Step(0.02f);
    }

    /// <summary>Speed of every step over <paramref name="count"/> steps, by how far the body went and by what it says.</summary>
    private static float FastestOver(Rigidbody body, int count)
    {
        var fastest = 0f;
        for (var i = 0; i < count; i++)
        {
            var before = body.position;
            GameLoop.Step(0.02f);
            // Taking the larger of reported speed and distance covered catches a body that is
            // shifted while its velocity reads zero: a slip of 0.001 in one step counts as 0.05.
            // The highest reading of the run is returned.
            fastest = MathF.Max(fastest, MathF.Max(body.velocity.Length(), Vector3.Distance(before, body.position) / 0.02f));
        }
        return fastest;
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void A_body_that_lands_comes_to_rest_and_sleeps_with_no_speed(string kind)
    {
        Floor();
        // All three kinds start centred at y = 2, but the capsule's half height of 1 puts its
        // underside at 1, against 1.5 for the box and sphere.
        var body = Body(Make(kind, new Vector3(0f, 2f, 0f)));

        Steps(150);

        Assert.True(body.IsSleeping());
        // Read before FastestOver, which itself advances the game by 500 steps.
        var resting = body.position;
        Assert.Equal(0f, FastestOver(body, 500), 4);
        // Bounds the total drift. Speeds small enough to round to zero above could still add up to
        // about 0.0005 over ten seconds, far beyond this limit.
        AssertNear(resting, body.position, 1e-5f);
    }

    [Fact]
    public void A_stack_of_crates_settles_and_every_crate_sleeps()
    {
        Floor();
        var crates = Enumerable.Range(0, 6)
            .Select(i => Body(Box(new Vector3(0.05f * (i % 2), 0.3f + i * 0.55f, 0f), new Vector3(0.5f, 0.5f, 0.5f), name: $"crate{i}")))
            .ToList();

        Steps(400);

        Assert.All(crates, crate => Assert.True(crate.IsSleeping(), $"{crate.name} is awake at {crate.velocity.Length()} m/s"));
        Assert.All(crates, crate => Assert.Equal(0f, crate.velocity.Length(), 4));
        for (var i = 1; i < crates.Count; i++)
            Assert.InRange(crates[i].position.Y - crates[i - 1].position.Y, 0.47f, 0.52f);
    }

    [Fact]
    public void Two_spheres_touching_side_by_side_fall_together_to_the_floor()
    {
        Floor();
        // The centres are 0.6 apart, exactly the sum of the radii, so the two touch from the
        // start. That mutual contact must not count as support and let them sleep in mid-air.
        var left = Body(Sphere(new Vector3(-0.3f, 3f, 0f), 0.3f, "left"));
        var right = Body(Sphere(new Vector3(0.3f, 3f, 0f), 0.3f, "right"));

        Steps(200);

        Assert.Equal(0.3f, left.position.Y, 2);
        Assert.Equal(0.3f, right.position.Y, 2);
        Assert.Equal(0f, left.velocity.Length(), 3);
        Assert.Equal(0f, right.velocity.Length(), 3);
    }

    /// <summary>
    /// These names must match the cases of the switch below, which has no default: an unmatched
    /// name disturbs nothing, and the test then fails for lack of a wake-up.
    /// </summary>
    public static TheoryData<string> WakeUps => new() { "force", "impulse", "torque", "velocity", "moved", "hit", "floor gone", "floor moved" };

    [Theory]
    [MemberData(nameof(WakeUps))]
    public void A_sleeping_body_wakes_when_pushed_hit_moved_or_left_without_support(string how)
    {
        var floor = Floor();
        // The ledge top is at y = 1, so the crate settles centred at 1.25 and still has room to
        // drop to the floor when the ledge goes away.
        var ledge = Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), name: "ledge");
        var body = Body(Box(new Vector3(0f, 1.6f, 0f), new Vector3(0.5f, 0.5f, 0.5f), name: "crate"));
        Steps(150);
        Assert.True(body.IsSleeping());
        var resting = body.position;

        switch (how)
        {
            case "force": body.AddForce(new Vector3(300f, 0f, 0f)); break;
            case "impulse": body.AddForce(new Vector3(5f, 0f, 0f), ForceMode.Impulse); break;
            case "torque": body.AddTorque(new Vector3(0f, 50f, 0f), ForceMode.Impulse); break;
            case "velocity": body.velocity = new Vector3(4f, 0f, 0f); break;
            case "moved": body.position = new Vector3(3f, 3f, 0f); break;
            case "hit":
                // Level with the resting crate's centre and free of gravity, the ball flies
                // straight. It has 2.55 to cover at speed 8, about 16 steps, so it hits within the
                // 30 steps below.
                var ball = Body(Sphere(new Vector3(-3f, 1.25f, 0f), 0.2f, "ball"));
                ball.useGravity = false;
                ball.velocity = new Vector3(8f, 0f, 0f);
                break;
            case "floor gone": ledge.enabled = false; break;
            // Lowers the ledge top from 1 to 0.1, leaving the crate unsupported.
            case "floor moved": ledge.transform.position = new Vector3(0f, -0.4f, 0f); break;
        }
        var woke = false;
        for (var i = 0; i < 30; i++)
        {
            GameLoop.Step(0.02f);
            woke |= !body.IsSleeping();
        }

        Assert.True(woke, $"slept through {how}");
        // Rotation counts as movement because the torque case can spin the crate about its
        // vertical axis without shifting its centre.
        Assert.True(Vector3.Distance(resting, body.position) > 0.01f || body.rotation != Quaternion.Identity, $"did not move after {how}");
        Assert.NotNull(floor);
    }

    [Theory]
    [InlineData("layers collide", true)]
    [InlineData("layers ignored", false)]
    [InlineData("pair ignored", false)]
    public void A_collider_moving_over_a_sleeper_wakes_it_only_if_the_two_may_touch(string how, bool wakes)
    {
        Floor();
        var body = Body(Box(new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f), name: "crate"));
        Steps(100);
        Assert.True(body.IsSleeping());
        // Brought into the crate and nudged there every step, as a dead bot's hit boxes inside its fallen pieces.
        var mover = Box(new Vector3(5f, 0.25f, 0f), new Vector3(0.3f, 0.3f, 0.3f), name: "mover");
        // A separate layer lets the ignored-layers case cut off the mover while the crate keeps
        // colliding with the floor. The case "layers collide" has no branch below and serves as
        // the control.
        mover.gameObject.layer = 5;
        switch (how)
        {
            case "layers ignored": Engine.Physics.IgnoreLayerCollision(5, body.gameObject.layer); break;
            case "pair ignored": Engine.Physics.IgnoreCollision(mover, body.GetComponent<Collider>()!); break;
        }
        var woke = false;
        for (var i = 0; i < 30; i++)
        {
            // Alternating between x = 0 and 0.01 changes the position on every pass, keeping the
            // mover in motion while it stays wholly inside the crate.
            mover.transform.position = new Vector3(0.01f * (i % 2), 0.25f, 0f);
            GameLoop.Step(0.02f);
            woke |= !body.IsSleeping();
        }

        Assert.Equal(wakes, woke);
    }

    [Fact]
    public void Something_that_only_rests_on_a_sleeper_does_not_wake_it_and_both_sleep()
    {
        Floor();
        var below = Body(Box(new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f), name: "below"));
        Steps(100);
        Assert.True(below.IsSleeping());
        var resting = below.position;

        // The upper crate starts 0.05 above the lower one's top at 0.5, so it lands gently and
        // should rest centred at 0.75.
        var above = Body(Box(new Vector3(0f, 0.8f, 0f), new Vector3(0.5f, 0.5f, 0.5f), name: "above"));
        Steps(100);

        Assert.True(above.IsSleeping());
        Assert.True(below.IsSleeping());
        // Sleep is read once at the end, so this tight bound is what shows the lower crate was not
        // pushed by the landing.
        AssertNear(resting, below.position, 1e-5f);
        Assert.Equal(0.75f, above.position.Y, 2);
    }

    [Fact]
    public void A_sleeping_body_keeps_its_contact_without_an_exit_until_it_leaves()
    {
        Floor();
        // A gap of only 0.01 keeps the landing soft, so that a bounce does not add further enters.
        var body = Body(Sphere(new Vector3(0f, 0.31f, 0f), 0.3f));
        var log = body.gameObject.AddComponent<ContactCounter>();
        Steps(200);
        Assert.True(body.IsSleeping());
        Assert.Equal(1, log.Enters);
        Assert.Equal(0, log.Exits);

        body.velocity = new Vector3(0f, 6f, 0f);
        // After 0.2 seconds the ball is about 1 unit up and still rising, so it has left the floor
        // once and cannot have landed again.
        Steps(10);

        Assert.Equal(1, log.Exits);
    }

    private sealed class ContactCounter : Behaviour
    {
        public int Enters, Exits;

        protected internal override void OnCollisionEnter(Collision collision) => Enters++;

        protected internal override void OnCollisionExit(Collision collision) => Exits++;
    }
}
