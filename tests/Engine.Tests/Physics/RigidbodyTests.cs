/*
 * Builds small scenes in code, advances the game loop in 0.02 steps and compares positions,
 * velocities and logged callbacks with hand-computed physics. A test makes colliders with the
 * Shapes builders, passes those that should move to Body, sets materials or velocity, and then
 * calls Steps. Colliders not given to Body, such as the floor and the wall, act as fixed
 * obstacles. Expected values rest on that step length and on gravity of 9.81, with tolerances that
 * leave room for the error of discrete stepping.
 */
using System.Numerics;
using static Gryd.Engine.Tests.Physics.Shapes;

namespace Gryd.Engine.Tests.Physics;

public class RigidbodyTests : EngineTest
{
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Calls = new();
        public Vector3 FirstPoint, FirstNormal, FirstRelativeVelocity;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            // The details are taken while the list is still empty, so the Add below must come
            // after this check; adding first would leave the three vectors at zero.
            if (Calls.Count == 0)
            {
                FirstPoint = collision.GetContact(0).point;
                FirstNormal = collision.GetContact(0).normal;
                FirstRelativeVelocity = collision.relativeVelocity;
            }
            Calls.Add($"enter {collision.collider.name}");
        }

        protected internal override void OnCollisionExit(Collision collision) => Calls.Add($"exit {collision.collider.name}");
    }

    private static BoxCollider Floor(float bounciness = 0f)
    {
        // Centred at -0.5 with a height of 1, so the top face lies at y = 0 and a resting body's
        // centre height equals its half height or radius.
        var floor = Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), name: "floor");
        floor.material = new PhysicsMaterial { bounciness = bounciness };
        return floor;
    }

    private static Rigidbody Body(Collider shape, float mass = 1f)
    {
        var body = shape.gameObject.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }

    private static void Steps(int count)
    {
        // Fifty steps make one second of game time.
        for (var i = 0; i < count; i++)
            GameLoop.Step(0.02f);
    }

    [Fact]
    public void A_body_falls_with_gravity()
    {
        var body = Body(Sphere(new Vector3(0f, 10f, 0f), 0.5f));

        Steps(50);

        Assert.Equal(-9.81f, body.velocity.Y, 2);
        // One second of free fall covers 4.905, giving 5.095; discrete stepping shifts that by
        // about 0.1, so both sides are rounded to whole units and compare as 5.
        Assert.Equal(10f - 0.5f * 9.81f, body.position.Y, 0);
    }

    [Fact]
    public void A_bouncing_ball_bounces_lower_each_time_and_comes_to_rest()
    {
        Floor(bounciness: 0.6f);
        var ball = Sphere(new Vector3(0f, 3f, 0f), 0.1f, "ball");
        // Ball and floor get the same bounciness, so the expected rebound does not hinge on which
        // of the two materials counts for more.
        ball.material = new PhysicsMaterial { bounciness = 0.6f };
        var body = Body(ball);
        var log = ball.gameObject.AddComponent<ContactLog>();

        var peaks = new List<float>();
        var rising = false;
        var highest = 0f;
        for (var i = 0; i < 300; i++)
        {
            GameLoop.Step(0.02f);
            // The height is overwritten on each rising step, and the last one is stored as a peak
            // once upward speed drops to 0.01 or less. The threshold keeps tiny jitter at rest
            // from counting as a bounce.
            if (body.velocity.Y > 0.01f) { rising = true; highest = body.position.Y; }
            else if (rising) { rising = false; peaks.Add(highest); }
        }

        Assert.True(peaks.Count >= 2, $"bounced {peaks.Count} times");
        Assert.All(peaks.Zip(peaks.Skip(1)), pair => Assert.True(pair.Second < pair.First));
        // The centre falls 2.9 before touching. A rebound at 0.6 of the speed reaches 0.36 of that
        // height, about 1.04, so the centre peaks near 1.14.
        Assert.InRange(peaks[0], 0.6f, 1.6f);
        Assert.True(body.velocity.Length() < 0.01f, $"still moving at {body.velocity}");
        Assert.Equal(0.1f, body.position.Y, 2);
        // Each peak lies between two landings, so two peaks mean three enters. A resting ball that
        // flickered in and out of contact would break this count.
        Assert.Equal(peaks.Count + 1, log.Calls.Count(c => c == "enter floor"));
    }

    [Fact]
    public void A_landing_reports_the_contact_point_normal_and_impact_speed_to_both_sides()
    {
        var floor = Floor();
        var floorLog = floor.gameObject.AddComponent<ContactLog>();
        // The ball's underside starts at 1.0, so it falls one unit and lands at about 4.43 after
        // some 23 steps, well within the 40 run below.
        var ball = Sphere(new Vector3(2f, 1.3f, 1f), 0.3f, "ball");
        Body(ball);
        var log = ball.gameObject.AddComponent<ContactLog>();

        Steps(40);

        Assert.Equal(new[] { "enter floor" }, log.Calls);
        Assert.Equal(new[] { "enter ball" }, floorLog.Calls);
        AssertNear(new Vector3(2f, 0f, 1f), log.FirstPoint, 0.05f);
        AssertNear(Vector3.UnitY, log.FirstNormal);
        // The normal points towards the side receiving the callback: up for the ball, down for the
        // floor.
        AssertNear(-Vector3.UnitY, floorLog.FirstNormal);
        // Positive although the ball moves down, because the value is the other side's velocity
        // minus the receiver's own: 0 - (-4.43). The floor therefore sees the same number negated.
        Assert.InRange(log.FirstRelativeVelocity.Y, 4f, 4.8f);
        Assert.Equal(-log.FirstRelativeVelocity.Y, floorLog.FirstRelativeVelocity.Y, 3);
    }

    // One step of a push of 10 along +X on a body of mass 2, without gravity.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_force_mode_changes_the_velocity_as_it_should(ForceMode mode, float speed)
    {
        var body = Body(Sphere(Vector3.Zero, 0.5f), mass: 2f);
        body.useGravity = false;

        // Force gives 10 / 2 * 0.02 = 0.1 and Acceleration drops the mass, giving 0.2. Impulse
        // drops the time, giving 5, and VelocityChange drops both, giving 10.
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        Steps(1);

        Assert.Equal(speed, body.velocity.X, 4);
        // Holds only if velocity is updated before position within a step; moving with the old
        // velocity would leave the body at 0.
        Assert.Equal(speed * 0.02f, body.position.X, 4);
    }

    // An explosion of force 100 and radius 5 at the origin; bodies (radius 0.5, mass 1) at distance d, as one impulse.
    [Theory]
    [InlineData(2.5f, 60f)]
    [InlineData(5.5f, 0f)]
    [InlineData(7f, 0f)]
    public void An_explosion_pushes_away_and_fades_with_distance(float d, float speed)
    {
        var body = Body(Sphere(new Vector3(d, 0f, 0f), 0.5f));
        body.useGravity = false;

        // Distance counts to the nearest point of the sphere, not its centre: at d = 2.5 that is
        // 2, so 100 * (1 - 2 / 5) = 60, and at 5.5 it is exactly the radius, so 0. The impulse
        // shows in velocity at once, without a step.
        body.AddExplosionForce(100f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);

        AssertNear(new Vector3(speed, 0f, 0f), body.velocity, 0.01f);
    }

    [Fact]
    public void Drag_slows_a_body_and_kinematic_bodies_stay_put()
    {
        var dragged = Body(Sphere(Vector3.Zero, 0.5f));
        dragged.useGravity = false;
        dragged.drag = 1f;
        dragged.velocity = new Vector3(10f, 0f, 0f);
        var kinematic = Body(Sphere(new Vector3(0f, 5f, 0f), 0.5f));
        // Gravity stays on for this body, so the exact comparison below shows that the kinematic
        // flag alone holds it.
        kinematic.isKinematic = true;

        Steps(50);

        // Exponential decay over one second gives 10 / e, about 3.68; the range also admits
        // per-step factors such as 0.98 to the 50th, about 3.64.
        Assert.InRange(dragged.velocity.X, 3.5f, 3.8f);
        Assert.Equal(5f, kinematic.position.Y);
    }

    [Fact]
    public void A_fast_ball_does_not_pass_through_a_thin_wall()
    {
        Box(new Vector3(5f, 0f, 0f), new Vector3(0.1f, 4f, 4f), name: "wall");
        var body = Body(Sphere(Vector3.Zero, 0.05f, "bullet"));
        body.useGravity = false;
        // This covers 4 units per step, so testing end positions alone would see x = 4 and then x
        // = 8, missing a wall that spans 4.95 to 5.05.
        body.velocity = new Vector3(200f, 0f, 0f);

        Steps(10);

        Assert.True(body.position.X < 5f, $"passed to {body.position.X}");
    }

    [Fact]
    public void A_falling_crate_lands_flat_and_stays()
    {
        Floor();
        var crate = Body(Box(new Vector3(0f, 6f, 0f), Vector3.One, name: "crate"), mass: 20f);

        // The 5.5 unit drop takes about 1.06 seconds, leaving nearly two for the crate to settle.
        Steps(150);

        Assert.Equal(0.5f, crate.position.Y, 1);
        Assert.True(crate.velocity.Length() < 0.05f);
        Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, crate.rotation), 1);
    }

    [Fact]
    public void A_crate_sliding_on_the_floor_stops_by_friction()
    {
        Floor();
        var crate = Body(Box(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "crate"));
        // Lets the floor contact establish itself before the crate is given its sideways speed.
        Steps(5);
        crate.velocity = new Vector3(3f, 0f, 0f);

        Steps(100);

        Assert.True(crate.velocity.Length() < 0.05f);
        // Stopping distance is v² / (2 * friction * g), so from speed 3 this range matches a
        // friction coefficient of roughly 0.48 to 0.76.
        Assert.InRange(crate.position.X, 0.6f, 0.95f);
    }

    [Fact]
    public void Equal_bodies_meeting_head_on_with_full_bounce_swap_speeds()
    {
        var moving = Body(Sphere(Vector3.Zero, 0.5f, "moving"));
        var still = Body(Sphere(new Vector3(3f, 0f, 0f), 0.5f, "still"));
        foreach (var body in new[] { moving, still })
        {
            body.useGravity = false;
            body.GetComponent<SphereCollider>()!.material = new PhysicsMaterial { bounciness = 1f, friction = 0f };
        }
        moving.velocity = new Vector3(5f, 0f, 0f);

        // The surfaces start 2 units apart and meet after about 20 steps at speed 5, leaving as
        // many for the exchange to show.
        Steps(40);

        Assert.Equal(0f, moving.velocity.X, 1);
        Assert.Equal(5f, still.velocity.X, 1);
    }

    [Fact]
    public void An_ignored_pair_lets_a_body_fall_through()
    {
        var floor = Floor();
        var ball = Sphere(new Vector3(0f, 1f, 0f), 0.2f);
        var body = Body(ball);
        // The Engine prefix is needed because plain Physics would resolve to this test namespace.
        Engine.Physics.IgnoreCollision(ball, floor);

        Steps(50);

        // The floor's underside is at -1, so passing this height means the ball fell right through
        // instead of resting at 0.2.
        Assert.True(body.position.Y < -1f);
    }
}
