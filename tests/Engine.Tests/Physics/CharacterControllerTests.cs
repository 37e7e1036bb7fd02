/*
 * Moves CharacterControllers through small box worlds and checks where they stop, climb, slide or
 * land. The constructor lays a floor with its top at y = 0, and tests add walls, ramps or
 * ceilings. Some attach a Walker, which calls SimpleMove on each update while GameLoop runs and
 * records flags, hits and airborne frames; others call Move directly and read the result at once,
 * without running the loop.
 */
using System.Numerics;
using static Gryd.Engine.Tests.Physics.Shapes;

namespace Gryd.Engine.Tests.Physics;

public class CharacterControllerTests : EngineTest
{
    private sealed class Walker : Behaviour
    {
        public Vector3 Speed;
        /// <summary>
        /// Flags of all updates combined, so that a brief contact isn't lost when a later move
        /// overwrites collisionFlags.
        /// </summary>
        public CollisionFlags Seen;
        /// <summary>
        /// Also counts the drop at the start, so tests that care set it back to 0 once the
        /// controller has landed.
        /// </summary>
        public int AirborneFrames;
        /// <summary>
        /// Each name once, in order of first contact.
        /// </summary>
        public readonly List<string> Hits = new();

        /// <summary>
        /// Must sit on an object with a CharacterController; the null result is not handled.
        /// </summary>
        private CharacterController Controller => GetComponent<CharacterController>()!;

        protected override void Update()
        {
            // Moves first: the flags and grounded state read below are those this move leaves
            // behind.
            Controller.SimpleMove(Speed);
            Seen |= Controller.collisionFlags;
            if (!Controller.isGrounded)
                AirborneFrames++;
        }

        protected internal override void OnControllerColliderHit(ControllerColliderHit hit)
        {
            if (!Hits.Contains(hit.collider.name))
                Hits.Add(hit.collider.name);
        }
    }

    public CharacterControllerTests() => Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), name: "floor");

    private static Walker Walk(CharacterController controller, Vector3 speed)
    {
        var walker = controller.gameObject.AddComponent<Walker>();
        walker.Speed = speed;
        return walker;
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_the_wall_and_sliding_keeps_the_part_along_it()
    {
        Box(new Vector3(3f, 1.5f, 0f), new Vector3(1f, 3f, 20f), name: "wall");
        var player = Controller(Vector3.Zero);
        var walker = Walk(player, new Vector3(4f, 0f, 2f));

        GameLoop.Run(2f);

        var p = player.transform.position;
        // The wall's face is at 2.5; the radius of 0.5 and the skin keep the centre back from it.
        Assert.Equal(2.5f - 0.5f - player.skinWidth, p.X, 2);
        // 2 m/s along the wall for 2 s would give 4 m, so sliding may cost at most half a metre.
        Assert.True(p.Z > 3.5f, $"slid only to z = {p.Z}");
        Assert.Equal(player.skinWidth, p.Y, 2);
        Assert.True(walker.Seen.HasFlag(CollisionFlags.Sides));
        Assert.True(player.isGrounded);
        // The velocity is what was achieved, not what was asked: the blocked X part is gone and Z
        // is kept.
        Assert.Equal(0f, player.velocity.X, 2);
        Assert.Equal(2f, player.velocity.Z, 1);
        Assert.Equal(new[] { "floor", "wall" }, walker.Hits);
    }

    // A block 2 m ahead, of the given height: the controller (step offset 0.3) climbs it or is stopped by it.
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1.5f, false)]
    public void Steps_up_to_the_step_offset_are_climbed_and_higher_ledges_stop_the_controller(float height, bool climbs)
    {
        // Spans x = 2 to 8. At 3 m/s for 2 s a climbing controller ends near x = 6, still on top.
        Box(new Vector3(5f, height * 0.5f, 0f), new Vector3(6f, height, 6f), name: "block");
        var player = Controller(Vector3.Zero);
        Walk(player, new Vector3(3f, 0f, 0f));

        GameLoop.Run(2f);

        var p = player.transform.position;
        if (climbs)
        {
            Assert.True(p.X > 4f, $"stopped at x = {p.X}");
            Assert.Equal(height + player.skinWidth, p.Y, 2);
        }
        else
        {
            // The round bottom meets a low ledge at its edge, within the skin of where a wall would stop it.
            Assert.InRange(p.X, 2f - 0.5f - player.skinWidth - 1e-3f, 1.51f);
            Assert.Equal(player.skinWidth, p.Y, 2);
        }
        Assert.True(player.isGrounded);
    }

    // A ramp rising towards +X from the origin at the given angle; the slope limit is 45 degrees.
    [Theory]
    [InlineData(20f, true)]
    [InlineData(35f, true)]
    [InlineData(60f, false)]
    public void Slopes_under_the_limit_are_walked_up_and_steeper_ones_are_not(float angle, bool walksUp)
    {
        Ramp(angle);
        var player = Controller(new Vector3(-3f, 0f, 0f));
        Walk(player, new Vector3(3f, 0f, 0f));

        GameLoop.Run(3f);

        var p = player.transform.position;
        if (walksUp)
        {
            Assert.True(p.X > 4f, $"stopped at x = {p.X}");
            // Compared in whole metres, since the round bottom and the skin keep the feet slightly
            // off the surface. At x = 5 on 20 degrees the surface is at 1.82.
            Assert.Equal(p.X * MathF.Tan(angle * Mathf.Deg2Rad), p.Y, 0);
        }
        else
            Assert.True(p.Y < 0.6f && p.X < 0.5f, $"climbed to {p}");
    }

    [Fact]
    public void Walking_down_a_slope_keeps_the_controller_on_the_ground_every_frame()
    {
        Ramp(30f);
        // The ramp's surface at x = 7 is 7 * tan(30°) = 4.04, so the controller starts above it
        // and drops on.
        var player = Controller(new Vector3(7f, 4.5f, 0f));
        var walker = Walk(player, Vector3.Zero);
        GameLoop.Run(1f);
        Assert.True(player.isGrounded);
        walker.AirborneFrames = 0;

        walker.Speed = new Vector3(-4f, 0f, 0f);
        // Up to 8 m of travel carries it from x = 7 past the foot of the ramp, so the change from
        // slope to floor is covered too.
        GameLoop.Run(2f);

        Assert.Equal(0, walker.AirborneFrames);
        var p = player.transform.position;
        Assert.True(p.X < 0f, $"only reached x = {p.X}");
        Assert.Equal(player.skinWidth, p.Y, 1);
    }

    [Fact]
    public void A_falling_controller_lands_on_the_floor_and_reports_it()
    {
        var player = Controller(new Vector3(0f, 3f, 0f));
        var walker = Walk(player, Vector3.Zero);

        GameLoop.Run(0.5f);
        Assert.False(player.isGrounded);
        Assert.True(player.velocity.Y < -4f);
        Assert.True(player.transform.position.Y > 0.5f);

        GameLoop.Run(1f);
        Assert.True(player.isGrounded);
        // Compared for equality, so a stray Sides flag on landing would fail.
        Assert.Equal(CollisionFlags.Below, player.collisionFlags);
        Assert.Equal(player.skinWidth, player.transform.position.Y, 3);
        // Falling 3 m at 9.81 m/s² takes about 0.78 s, or 47 frames at 60 a second.
        Assert.InRange(walker.AirborneFrames, 45, 50);
    }

    [Fact]
    public void Rising_into_a_ceiling_is_reported_above()
    {
        Box(new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f), name: "ceiling");
        var player = Controller(Vector3.Zero);

        var flags = player.Move(new Vector3(0f, 1f, 0f));

        Assert.Equal(CollisionFlags.Above, flags);
        // The ceiling's underside is at 2.5 and the controller is 2 high, which leaves 0.5 of the
        // 1 m asked for.
        Assert.Equal(0.5f - player.skinWidth, player.transform.position.Y, 3);
    }

    [Fact]
    public void Controllers_block_each_other_unless_one_stops_detecting_collisions()
    {
        var mover = Controller(Vector3.Zero, name: "mover");
        var other = Controller(new Vector3(3f, 0f, 0f), name: "other");

        // The small downward part presses the controller onto the floor during the move.
        mover.Move(new Vector3(5f, -0.1f, 0f));
        // Two radii of 0.5 keep the centres 1 m apart, plus the skin.
        Assert.Equal(3f - 1f - mover.skinWidth, mover.transform.position.X, 2);

        other.detectCollisions = false;
        // Starts from about x = 2, so an unhindered 5 m ends close to 7.
        mover.Move(new Vector3(5f, -0.1f, 0f));
        Assert.True(mover.transform.position.X > 6f);
    }

    [Fact]
    public void A_controller_is_not_blocked_by_its_own_hit_boxes()
    {
        var player = Controller(Vector3.Zero);
        // Reaches to x = 0.7, outside the controller's radius of 0.5, so it would get in the way
        // if it weren't ignored.
        var head = Sphere(new Vector3(0.4f, 1.7f, 0f), 0.3f, "head");
        head.transform.SetParent(player.transform);

        player.Move(new Vector3(2f, -0.1f, 0f));

        Assert.Equal(2f, player.transform.position.X, 3);
        Assert.Equal(2.4f, head.transform.position.X, 3);
    }

    [Fact]
    public void A_controller_left_inside_a_box_is_pushed_out_on_its_next_move()
    {
        var player = Controller(Vector3.Zero);
        // Covers x = 0.2 to 1.2 and so overlaps the controller, which reaches to 0.5.
        Box(new Vector3(0.7f, 1f, 0f), new Vector3(1f, 1f, 1f), name: "crate");

        // Asks for no sideways motion, so a change in X can only come from the push out of the
        // crate.
        player.Move(new Vector3(0f, -0.1f, 0f));

        Assert.True(player.transform.position.X <= 0.2f - 0.5f + 1e-3f, $"still at {player.transform.position}");
    }

    private static void Ramp(float angle)
    {
        var rotation = Rotation.Euler(0f, 0f, angle);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // Shifts the centre half the thickness down along the box's own normal, so the top face
        // passes through the origin at any angle. The part below y = 0 is hidden under the floor.
        Box(-up * 0.5f, new Vector3(20f, 1f, 6f), rotation, "ramp");
    }
}
