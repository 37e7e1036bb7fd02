/*
 * Checks when trigger contacts begin, last and end, and which objects hear of them. A Recorder on
 * each side writes its callbacks to one shared list, and StepAndTake runs a single 0.02 s step and
 * drains that list, so each assert sees just the calls since the last drain. Zone and Ball build
 * the usual pair around the origin; other tests swap in a character controller, a crate without a
 * body, or a child collider. The order of entries matters, since the asserts compare whole
 * sequences.
 */
using System.Numerics;
using static Gryd.Engine.Tests.Physics.Shapes;

namespace Gryd.Engine.Tests.Physics;

public class TriggerTests : EngineTest
{
    /// <summary>
    /// Static because Recorder instances are made by AddComponent and get no reference to the test.
    /// It outlives a test instance, so the constructor clears it before each test.
    /// </summary>
    private static readonly List<string> Calls = new();

    private sealed class Recorder : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => Calls.Add($"{name}.Enter({other.name})");
        protected internal override void OnTriggerStay(Collider other) => Calls.Add($"{name}.Stay({other.name})");
        protected internal override void OnTriggerExit(Collider other) => Calls.Add($"{name}.Exit({other.name})");
    }

    public TriggerTests() => Calls.Clear();

    private static BoxCollider Zone()
    {
        var zone = Box(Vector3.Zero, new Vector3(2f, 2f, 2f), name: "zone");
        zone.isTrigger = true;
        zone.gameObject.AddComponent<Recorder>();
        return zone;
    }

    private static SphereCollider Ball(Vector3 position)
    {
        var ball = Sphere(position, 0.25f, "ball");
        var body = ball.gameObject.AddComponent<Rigidbody>();
        // Kinematic, so the ball stays where a test puts it and moves only when its transform is
        // written.
        body.isKinematic = true;
        ball.gameObject.AddComponent<Recorder>();
        return ball;
    }

    private static List<string> StepAndTake()
    {
        GameLoop.Step(0.02f);
        // The copy must come before the clear; returning Calls itself would hand back a list that
        // is then emptied.
        var taken = Calls.ToList();
        Calls.Clear();
        return taken;
    }

    [Fact]
    public void A_body_passing_through_a_trigger_gets_enter_once_stay_while_inside_and_exit_once()
    {
        Zone();
        var ball = Ball(new Vector3(-5f, 0f, 0f));

        Assert.Empty(StepAndTake());
        ball.transform.position = new Vector3(-0.5f, 0f, 0f);
        Assert.Equal(new[] { "zone.Enter(ball)", "ball.Enter(zone)" }, StepAndTake());
        Assert.Equal(new[] { "zone.Stay(ball)", "ball.Stay(zone)" }, StepAndTake());
        // From x -0.5 to 0.5 the ball stays inside the zone, so the move must give another Stay
        // and no Exit and Enter pair.
        ball.transform.position = new Vector3(0.5f, 0f, 0f);
        Assert.Equal(new[] { "zone.Stay(ball)", "ball.Stay(zone)" }, StepAndTake());
        ball.transform.position = new Vector3(5f, 0f, 0f);
        Assert.Equal(new[] { "zone.Exit(ball)", "ball.Exit(zone)" }, StepAndTake());
        Assert.Empty(StepAndTake());
        ball.transform.position = Vector3.Zero;
        Assert.Equal(new[] { "zone.Enter(ball)", "ball.Enter(zone)" }, StepAndTake());
    }

    [Fact]
    public void Calls_come_once_per_fixed_step_not_per_frame()
    {
        Zone();
        Ball(Vector3.Zero);

        GameLoop.Step(0.1f);

        // A 0.1 s frame holds five fixed steps of 0.02 s, so the zone hears one Enter and four
        // Stays. The ball's own calls are filtered out.
        Assert.Equal(5, Calls.Count(c => c.StartsWith("zone.", StringComparison.Ordinal)));
        Assert.Equal("zone.Enter(ball)", Calls[0]);
    }

    [Fact]
    public void Two_still_colliders_without_a_body_never_meet()
    {
        Zone();
        var crate = Box(Vector3.Zero, Vector3.One, name: "crate");
        crate.gameObject.AddComponent<Recorder>();

        // Both boxes overlap at the origin and both record, so an empty list shows that no contact
        // formed without a body.
        Assert.Empty(StepAndTake());
    }

    [Fact]
    public void A_character_controller_counts_as_a_mover()
    {
        Zone();
        var player = Controller(new Vector3(-5f, -1f, 0f));
        player.gameObject.AddComponent<Recorder>();

        Assert.Empty(StepAndTake());
        // The move takes x from -5 to -0.5, which is inside the zone. The test adds no Rigidbody
        // to the player.
        player.Move(new Vector3(4.5f, 0f, 0f));
        Assert.Equal(new[] { "zone.Enter(player)", "player.Enter(zone)" }, StepAndTake());
    }

    /// <summary>
    /// Disabling a collider leaves the Recorder beside it working, so both sides hear the Exit.
    /// Deactivating or destroying the whole object silences its own Recorder, so only the other
    /// side reports.
    /// </summary>
    [Theory]
    [InlineData("disable the body's collider", "zone.Exit(ball)", "ball.Exit(zone)")]
    [InlineData("deactivate the body", "zone.Exit(ball)")]
    [InlineData("destroy the body", "zone.Exit(ball)")]
    [InlineData("disable the trigger", "zone.Exit(ball)", "ball.Exit(zone)")]
    [InlineData("destroy the trigger", "ball.Exit(zone)")]
    public void A_side_that_goes_away_ends_the_contact_with_an_exit(string change, params string[] expected)
    {
        var zone = Zone();
        var ball = Ball(Vector3.Zero);
        // Drains the Enter calls so that only what follows the change is compared.
        StepAndTake();

        switch (change)
        {
            case "disable the body's collider": ball.enabled = false; break;
            case "deactivate the body": ball.gameObject.SetActive(false); break;
            case "destroy the body": EngineObject.Destroy(ball.gameObject); break;
            case "disable the trigger": zone.enabled = false; break;
            case "destroy the trigger": EngineObject.Destroy(zone.gameObject); break;
        }
        // Runs a frame of zero length after the change. Calls is not drained here, so anything
        // recorded in this frame counts towards the expected list too.
        GameLoop.Step(0f);

        Assert.Equal(expected, StepAndTake());
        Assert.Empty(StepAndTake());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ignored_pairs_and_layers_do_not_meet(bool byLayer)
    {
        var zone = Zone();
        var ball = Ball(Vector3.Zero);
        if (byLayer)
        {
            ball.gameObject.layer = 10;
            Engine.Physics.IgnoreLayerCollision(0, 10);
        }
        else
            Engine.Physics.IgnoreCollision(zone, ball);

        Assert.Empty(StepAndTake());
    }

    [Fact]
    public void Calls_reach_the_body_object_of_a_child_collider()
    {
        Zone();
        var root = new GameObject("root");
        root.AddComponent<Rigidbody>().isKinematic = true;
        root.AddComponent<Recorder>();
        var hand = Sphere(Vector3.Zero, 0.2f, "hand");
        hand.transform.SetParent(root.transform);

        // The zone is told of the collider that touched it, the hand, while the callback on the
        // other side goes to root, which holds the Rigidbody and the Recorder.
        Assert.Equal(new[] { "zone.Enter(hand)", "root.Enter(zone)" }, StepAndTake());
    }
}
