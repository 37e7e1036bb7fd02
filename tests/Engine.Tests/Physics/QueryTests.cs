/*
 * Checks the static physics queries: rays, sphere and capsule casts, overlap tests, layer masks
 * and trigger choices. Tests place colliders through the shared Shapes helpers, query at once and
 * compare with distances that can be worked out by hand. Most casts start at x = -5 and run along
 * +X, so the hit distance is simply the contact's x plus 5, less the radius for a flat hit. The
 * last test compares the whole query path with a plain loop over the colliders while these are
 * moved and replaced.
 */
using System.Numerics;
using static Gryd.Engine.Tests.Physics.Shapes;

namespace Gryd.Engine.Tests.Physics;

public class QueryTests : EngineTest
{
    /// <summary>
    /// Of unit length, so distances along it are in world units.
    /// </summary>
    private static readonly Vector3 Right = Vector3.UnitX;

    // A ray from x = -5 along +X at height y meets a shape centred on the origin (each is 1 unit wide there).
    [Theory]
    [InlineData("box", 0.0f, 4.5f, -1f, 0f)]
    [InlineData("box", 0.4999f, 4.5f, -1f, 0f)]
    [InlineData("sphere", 0.0f, 4.5f, -1f, 0f)]
    [InlineData("sphere", 0.3f, 4.6f, -0.8f, 0.6f)]
    [InlineData("sphere", 0.5f, 5.0f, 0f, 1f)]
    [InlineData("capsule", 0.4f, 4.5f, -1f, 0f)]
    [InlineData("capsule", 0.8f, 4.6f, -0.8f, 0.6f)]
    [InlineData("capsule", 1.0f, 5.0f, 0f, 1f)]
    public void A_ray_reports_the_first_point_of_each_shape_with_its_normal(string kind, float y, float distance, float normalX, float normalY)
    {
        // At y = 0.3 the sphere's surface is sqrt(0.25 - 0.09) = 0.4 before its centre: distance
        // 4.6, normal (-0.8, 0.6). The capsule's upper cap is centred at y = 0.5, so y = 0.8 gives
        // the same numbers. A ray that only touches the top, at 0.5 or 1.0, still counts as a hit.
        var collider = Make(kind, Vector3.Zero);

        Assert.True(Engine.Physics.Raycast(new Vector3(-5f, y, 0f), Right, out var hit));

        Assert.Same(collider, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        AssertNear(new Vector3(normalX, normalY, 0f), hit.normal);
        AssertNear(new Vector3(-5f + distance, y, 0f), hit.point);
        Assert.Same(collider.transform, hit.transform);
    }

    // Passing just outside the top of each shape misses, including the grazing lines of the rounded ones above.
    [Theory]
    [InlineData("box", 0.501f)]
    [InlineData("sphere", 0.501f)]
    [InlineData("capsule", 1.001f)]
    public void A_ray_passing_just_outside_a_shape_misses_it(string kind, float y)
    {
        // The exact tangent hits in the test above, so the boundary must lie within a thousandth
        // of the true surface.
        Make(kind, Vector3.Zero);
        Assert.False(Engine.Physics.Raycast(new Vector3(-5f, y, 0f), Right, out _));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_ray_from_inside_a_shape_skips_it_and_finds_what_lies_beyond(string kind)
    {
        Make(kind, Vector3.Zero);
        // The near face is at x = 2.5, which is 2.4 from the ray's start at 0.1.
        var wall = Box(new Vector3(3f, 0f, 0f), Vector3.One, name: "wall");

        Assert.True(Engine.Physics.Raycast(new Vector3(0.1f, 0.1f, 0f), Right, out var hit));

        Assert.Same(wall, hit.collider);
        Assert.Equal(2.4f, hit.distance, 3);
    }

    [Fact]
    public void Turned_and_scaled_boxes_are_hit_where_they_really_are()
    {
        // Turned by 45 degrees the box points a vertical edge at the ray, sqrt(2) before its
        // centre.
        var turned = Box(Vector3.Zero, new Vector3(2f, 2f, 2f), Rotation.Euler(0f, 45f, 0f));
        Assert.True(Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Right, out var hit));
        Assert.Equal(5f - MathF.Sqrt(2f), hit.distance, 3);
        // The ray meets the edge shared by two faces; this pins which face's normal is reported.
        AssertNear(Vector3.Normalize(new Vector3(-1f, 0f, -1f)), hit.normal);

        // The same collider is reshaped after a query has seen it. Scale 2 on a width of 2 puts
        // the face at x = -2, hence a distance of 3.
        turned.transform.localScale = new Vector3(2f, 1f, 1f);
        turned.transform.rotation = Quaternion.Identity;
        Assert.True(Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Right, out hit));
        Assert.Equal(3f, hit.distance, 3);
    }

    // A capsule starting in the corner of a turned box's bounds, 0.447 from its face, moves towards it: a short
    // cast stops short of the face, a longer one meets it flat.
    [Theory]
    [InlineData(0.3f, false, 0f)]
    [InlineData(0.63f, false, 0f)]
    [InlineData(1.0f, true, 0.632233f)]
    [InlineData(Mathf.Infinity, true, 0.632233f)]
    public void A_capsule_cast_meets_a_turned_box_only_within_its_reach(float maxDistance, bool hits, float distance)
    {
        var turned = Box(Vector3.Zero, new Vector3(2f, 2f, 2f), Rotation.Euler(0f, 45f, 0f));
        // The capsule approaches the face at 45 degrees, so the gap of 0.447 closes after 0.447 /
        // 0.7071 = 0.632. A reach of 0.63 therefore ends just short.
        var start = new Vector3(-1.2f, 0f, 1.2f);

        var found = Engine.Physics.CapsuleCast(start - Vector3.UnitY * 0.5f, start + Vector3.UnitY * 0.5f, 0.25f, Right, out var hit, maxDistance);

        Assert.Equal(hits, found);
        if (!hits)
            return;
        Assert.Same(turned, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        // The normal is that of the face, not the direction of the cast turned round.
        AssertNear(Vector3.Normalize(new Vector3(-1f, 0f, 1f)), hit.normal);
    }

    // A box turned 30° about X reaches up to y = 1.366 along an edge on X; a small box turned 20° about Z reaches
    // 0.641 below its centre along an edge on Z. Only the cross of the two edges (the up axis) tells them apart.
    [Theory]
    [InlineData(1.98f, true)]
    [InlineData(2.03f, false)]
    public void Turned_boxes_crossing_edge_on_overlap_only_when_the_edges_meet(float height, bool overlaps)
    {
        // The two reaches add up to 1.366 + 0.641 = 2.007, which lies between the heights 1.98 and
        // 2.03.
        Box(Vector3.Zero, new Vector3(2f, 2f, 2f), Rotation.Euler(30f, 0f, 0f));

        Assert.Equal(overlaps, Engine.Physics.CheckBox(new Vector3(0f, height, 0f), new Vector3(0.5f), Rotation.Euler(0f, 0f, 20f)));
    }

    // Layer 8 carries the target; masks choose whether the ray sees it.
    [Theory]
    [InlineData(1 << 8, true)]
    [InlineData(~(1 << 8), false)]
    [InlineData(Engine.Physics.DefaultRaycastLayers, true)]
    [InlineData(0, false)]
    public void Layer_masks_choose_what_a_ray_sees(int mask, bool hits)
    {
        // A mask has one bit for each layer, so layer 8 is seen through bit 1 << 8 and a mask of 0
        // sees nothing.
        Box(Vector3.Zero, Vector3.One).gameObject.layer = 8;
        Assert.Equal(hits, Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Right, 100f, mask));
    }

    [Fact]
    public void Layers_are_found_by_name_and_masks_built_from_names()
    {
        LayerMask.SetLayerName(9, "Player");
        // Layer names are set through a static call, so the finally block clears this one even
        // when an assertion fails.
        try
        {
            Assert.Equal(9, LayerMask.NameToLayer("Player"));
            Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
            Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
            Assert.Equal("Water", LayerMask.LayerToName(4));
            // An unknown name adds no bit: layers 9 and 0 give 512 + 1 = 513.
            Assert.Equal((1 << 9) | 1, LayerMask.GetMask("Player", "Default", "Nowhere"));
            LayerMask mask = LayerMask.GetMask("Player");
            // Contains takes a layer's index, not its bit.
            Assert.True(mask.Contains(9));
            Assert.False(mask.Contains(0));
        }
        finally
        {
            LayerMask.SetLayerName(9, "");
        }
    }

    [Fact]
    public void The_ignore_raycast_layer_is_left_out_by_default_but_not_on_request()
    {
        // Layer 2 is the one named "Ignore Raycast".
        Box(Vector3.Zero, Vector3.One).gameObject.layer = 2;
        Assert.False(Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Right));
        Assert.True(Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Right, 100f, Engine.Physics.AllLayers));
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true, "trigger")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "wall")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "wall")]
    public void Triggers_are_hit_or_skipped_as_asked(QueryTriggerInteraction choice, bool globalHitsTriggers, string expected)
    {
        // The trigger stands in front of the wall, so the name of the hit tells whether it was
        // skipped.
        Box(Vector3.Zero, Vector3.One, name: "trigger").isTrigger = true;
        Box(new Vector3(3f, 0f, 0f), Vector3.One, name: "wall");
        // The first two rows set this to true, so the Ignore row shows that an explicit choice
        // outranks the global one.
        Engine.Physics.queriesHitTriggers = globalHitsTriggers;

        Assert.True(Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Right, out var hit, 100f, Engine.Physics.AllLayers, choice));
        Assert.Equal(expected, hit.collider.name);
    }

    [Theory]
    [InlineData(4.49f, false)]
    [InlineData(4.5f, true)]
    public void A_ray_stops_at_its_length(float maxDistance, bool hits)
    {
        // The face is 4.5 from the start, and a hit exactly at the end of the ray counts.
        Box(Vector3.Zero, Vector3.One);
        Assert.Equal(hits, Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Right, maxDistance));
    }

    [Fact]
    public void All_hits_come_nearest_first_and_the_array_variant_keeps_the_nearest()
    {
        // Created out of order, so creation order can't pass for order by distance.
        Sphere(new Vector3(6f, 0f, 0f), 0.5f, "far");
        Box(new Vector3(0f, 0f, 0f), Vector3.One, name: "near");
        Capsule(new Vector3(3f, 0f, 0f), 0.5f, 2f, "middle");

        var all = Engine.Physics.RaycastAll(new Vector3(-5f, 0f, 0f), Right);
        Assert.Equal(new[] { "near", "middle", "far" }, all.Select(h => h.collider.name));
        Assert.Equal(new[] { 4.5f, 7.5f, 10.5f }, all.Select(h => MathF.Round(h.distance, 3)));

        // Room for two of the three hits: the return value is the number written, and the farthest
        // is the one dropped.
        var two = new RaycastHit[2];
        Assert.Equal(2, Engine.Physics.RaycastNonAlloc(new Ray(new Vector3(-5f, 0f, 0f), Right), two));
        Assert.Equal(new[] { "near", "middle" }, two.Select(h => h.collider.name));
    }

    // A sphere of radius 0.25 cast from x = -5 at height y towards each shape centred on the origin.
    [Theory]
    [InlineData("box", 0f, 4.25f, -1f, 0f)]
    [InlineData("box", 0.6f, 4.2709f, -0.9165f, 0.4f)]
    [InlineData("sphere", 0f, 4.25f, -1f, 0f)]
    [InlineData("sphere", 0.45f, 4.4f, -0.8f, 0.6f)]
    [InlineData("capsule", 0.5f, 4.25f, -1f, 0f)]
    public void A_sphere_cast_stops_where_the_sphere_first_touches(string kind, float y, float distance, float normalX, float normalY)
    {
        // At y = 0.6 the sphere's centre is 0.1 above the box's top edge, so it touches
        // sqrt(0.0625 - 0.01) = 0.2291 before the face: 4.5 - 0.2291 = 4.2709. Against the sphere
        // at y = 0.45 the radii add to 0.75, which gives 5 - 0.6 = 4.4.
        var collider = Make(kind, Vector3.Zero);

        Assert.True(Engine.Physics.SphereCast(new Vector3(-5f, y, 0f), 0.25f, Right, out var hit));

        Assert.Same(collider, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        AssertNear(new Vector3(normalX, normalY, 0f), hit.normal);
        // The reported point is on the touched surface: the cast sphere's centre at contact, moved
        // back along the normal by its radius.
        AssertNear(new Vector3(-5f + distance, y, 0f) - hit.normal * 0.25f, hit.point);
    }

    [Theory]
    [InlineData("box", 0.751f, false)]
    [InlineData("box", 0.749f, true)]
    [InlineData("sphere", 0.751f, false)]
    [InlineData("capsule", 1.251f, false)]
    [InlineData("capsule", 1.249f, true)]
    public void A_sphere_cast_grazing_the_top_of_a_shape_hits_only_when_it_touches(string kind, float y, bool hits)
    {
        // The limits are half the height plus the cast radius: 0.5 + 0.25 = 0.75 for the box and
        // sphere, 1 + 0.25 = 1.25 for the capsule.
        Make(kind, Vector3.Zero);
        Assert.Equal(hits, Engine.Physics.SphereCast(new Vector3(-5f, y, 0f), 0.25f, Right, out _));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_sphere_cast_that_starts_overlapping_a_shape_does_not_report_it(string kind)
    {
        // The sphere starts at x = -0.6 and reaches to -0.35, past the surface at -0.5.
        Make(kind, Vector3.Zero);
        Assert.False(Engine.Physics.SphereCast(new Vector3(-0.6f, 0f, 0f), 0.25f, Right, out _, 10f));
    }

    // An upright capsule (ends at y = 0 and y = 1, radius 0.3) moving along +X from x = -5.
    [Theory]
    [InlineData("box", 4.2f)]
    [InlineData("sphere", 4.2f)]
    [InlineData("capsule", 4.2f)]
    public void A_capsule_cast_stops_where_its_side_touches(string kind, float distance)
    {
        // Raised by 0.5 so that the middle of the moving capsule meets the shape's centre. Its
        // side starts at x = -4.7 and touches at -0.5, after 4.2.
        var collider = Make(kind, new Vector3(0f, 0.5f, 0f));

        Assert.True(Engine.Physics.CapsuleCast(new Vector3(-5f, 0f, 0f), new Vector3(-5f, 1f, 0f), 0.3f, Right, out var hit));

        Assert.Same(collider, hit.collider);
        Assert.Equal(distance, hit.distance, 2);
        AssertNear(-Right, hit.normal, 0.02f);
    }

    // The same capsule raised to graze the top of each shape (the box and sphere reach up to y = 1, the capsule to 1.5), or started overlapping it.
    [Theory]
    [InlineData("box", 1.301f, -5f, false)]
    [InlineData("box", 1.299f, -5f, true)]
    [InlineData("sphere", 1.301f, -5f, false)]
    [InlineData("capsule", 1.801f, -5f, false)]
    [InlineData("capsule", 1.799f, -5f, true)]
    [InlineData("box", 0f, -0.7f, false)]
    [InlineData("sphere", 0f, -0.7f, false)]
    [InlineData("capsule", 0f, -0.7f, false)]
    public void A_capsule_cast_grazing_or_starting_inside_a_shape(string kind, float bottom, float x, bool hits)
    {
        // The lowest point is 0.3 below the lower end, so the limit is 1.3 for a top at 1 and 1.8
        // for a top at 1.5. Started at x = -0.7, the side reaches to -0.4 and is already inside,
        // which is not reported.
        Make(kind, new Vector3(0f, 0.5f, 0f));
        Assert.Equal(hits, Engine.Physics.CapsuleCast(new Vector3(x, bottom, 0f), new Vector3(x, bottom + 1f, 0f), 0.3f, Right, 20f));
    }

    [Fact]
    public void A_capsule_cast_passes_over_a_low_box_and_hits_a_tall_one()
    {
        // Its top at 0.5 is 0.2 below the capsule's lowest point, 1 - 0.3 = 0.7.
        Box(new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f), name: "low");
        Box(new Vector3(4f, 1f, 0f), new Vector3(1f, 2f, 1f), name: "tall");

        Assert.True(Engine.Physics.CapsuleCast(new Vector3(-5f, 1f, 0f), new Vector3(-5f, 2f, 0f), 0.3f, Right, out var hit, 20f));
        Assert.Equal("tall", hit.collider.name);
        // The tall box's face is at x = 3.5: 3.5 + 5 - 0.3 = 8.2.
        Assert.Equal(8.2f, hit.distance, 2);
    }

    [Theory]
    [InlineData(4f, false)]
    [InlineData(6f, true)]
    public void A_line_is_blocked_only_by_what_lies_between_its_ends(float endX, bool blocked)
    {
        // The near face is at x = 4.5, between the two end points under test.
        Box(new Vector3(5f, 0f, 0f), Vector3.One);
        Assert.Equal(blocked, Engine.Physics.Linecast(Vector3.Zero, new Vector3(endX, 0f, 0f)));
    }

    // A sphere of radius 1 at distance d from each shape's centre, along +X.
    [Theory]
    [InlineData("box", 1.49f, true)]
    [InlineData("box", 1.5f, true)]
    [InlineData("box", 1.51f, false)]
    [InlineData("sphere", 1.49f, true)]
    [InlineData("sphere", 1.51f, false)]
    [InlineData("capsule", 1.49f, true)]
    [InlineData("capsule", 1.51f, false)]
    [InlineData("box", 0f, true)]
    public void Overlap_tests_find_shapes_within_reach(string kind, float d, bool overlaps)
    {
        // Contact begins at 0.5 + 1 = 1.5, and for the box exact touching counts as overlap. At
        // distance 0 the sphere's centre is inside the shape.
        var collider = Make(kind, Vector3.Zero);
        var found = Engine.Physics.OverlapSphere(new Vector3(d, 0f, 0f), 1f);

        Assert.Equal(overlaps, found.Contains(collider));
        // The yes-or-no query must agree with the one that lists colliders.
        Assert.Equal(overlaps, Engine.Physics.CheckSphere(new Vector3(d, 0f, 0f), 1f));
    }

    [Fact]
    public void Overlap_tests_follow_masks_and_the_trigger_choice()
    {
        var solid = Box(Vector3.Zero, Vector3.One, name: "solid");
        solid.gameObject.layer = 9;
        // Left on layer 0, so the masks 1 << 9 and 1 << 0 each pick out one of the two.
        var trigger = Sphere(new Vector3(1f, 0f, 0f), 0.5f, "trigger");
        trigger.isTrigger = true;

        Assert.Equal(new Collider[] { solid }, Engine.Physics.OverlapSphere(Vector3.Zero, 3f, 1 << 9));
        Assert.Equal(new Collider[] { trigger }, Engine.Physics.OverlapSphere(Vector3.Zero, 3f, 1 << 0));
        Assert.Empty(Engine.Physics.OverlapSphere(Vector3.Zero, 3f, 1 << 0, QueryTriggerInteraction.Ignore));

        var results = new Collider[4];
        // Returns the number found, not the array's length. Without a trigger choice, the trigger
        // is counted along with the solid box.
        Assert.Equal(2, Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, results));
    }

    [Fact]
    public void Moving_disabling_and_destroying_colliders_is_seen_by_the_next_query()
    {
        var box = Box(Vector3.Zero, Vector3.One);
        var origin = new Vector3(-5f, 0f, 0f);
        // Proves the ray hits to begin with, so the misses below are due to the changes.
        Assert.True(Engine.Physics.Raycast(origin, Right));

        // No frame is run between a change and its query, so queries must pick up transform and
        // activation changes themselves.
        box.transform.position = new Vector3(0f, 10f, 0f);
        Assert.False(Engine.Physics.Raycast(origin, Right));
        Assert.True(Engine.Physics.Raycast(new Vector3(-5f, 10f, 0f), Right));

        box.transform.position = Vector3.Zero;
        box.enabled = false;
        Assert.False(Engine.Physics.Raycast(origin, Right));
        box.enabled = true;
        box.gameObject.SetActive(false);
        Assert.False(Engine.Physics.Raycast(origin, Right));
        box.gameObject.SetActive(true);
        Assert.True(Engine.Physics.Raycast(origin, Right));

        // Destroys at once, whereas an ordinary Destroy could leave the collider until later.
        EngineObject.DestroyImmediate(box.gameObject);
        Assert.False(Engine.Physics.Raycast(origin, Right));
    }

    [Fact]
    public void A_moving_parent_carries_its_child_colliders()
    {
        var parent = new GameObject("parent");
        var child = Box(new Vector3(0f, 0f, 0f), Vector3.One, name: "child");
        child.transform.SetParent(parent.transform);

        // Only the parent is moved; the child's own transform is not touched.
        parent.transform.position = new Vector3(0f, 0f, 20f);

        Assert.True(Engine.Physics.Raycast(new Vector3(-5f, 0f, 20f), Right, out var hit));
        Assert.Same(child, hit.collider);
    }

    [Fact]
    public void The_index_answers_like_testing_every_collider_through_many_changes()
    {
        // A fixed seed makes a failure repeatable.
        GameRandom.Seed(7);
        var colliders = new List<Collider>();
        for (var i = 0; i < 300; i++)
            colliders.Add(RandomCollider(i));
        for (var round = 0; round < 4; round++)
        {
            // Each round makes 60 changes, 20 replacements and 40 moves, before it fires its rays.
            // An index may be drawn more than once.
            for (var i = 0; i < 60; i++)
            {
                var index = GameRandom.Range(0, colliders.Count);
                if (i % 3 == 0)
                {
                    EngineObject.DestroyImmediate(colliders[index].gameObject);
                    // Put into the list in place of the destroyed one, so the reference loop never
                    // tests a dead collider. As 1000 and 100 both leave 1 when divided by 3, a
                    // round's replacements share one shape: spheres, capsules, boxes, then spheres
                    // again.
                    colliders[index] = RandomCollider(1000 + round * 100 + i);
                }
                else
                    colliders[index].transform.position = RandomPoint();
            }
            for (var ray = 0; ray < 200; ray++)
            {
                // Stretches the start points to 60 m out, so some rays begin outside the area that
                // holds the colliders.
                var origin = RandomPoint() * 1.5f;
                var direction = GameRandom.onUnitSphere;
                var expected = Nearest(colliders, new Ray(origin, direction));
                var found = Engine.Physics.Raycast(origin, direction, out var hit, 200f, Engine.Physics.AllLayers);
                // Hit or miss and the distance are compared, not the collider, so two equally near
                // shapes may be reported in either order.
                Assert.Equal(expected.HasValue, found);
                if (found)
                    Assert.Equal(expected!.Value.distance, hit.distance, 3);
            }
        }
    }

    /// <summary>
    /// A wide, flat region, 80 m by 80 m and 10 m high.
    /// </summary>
    private static Vector3 RandomPoint() => new(GameRandom.Range(-40f, 40f), GameRandom.Range(-5f, 5f), GameRandom.Range(-40f, 40f));

    /// <summary>
    /// The number picks the shape by its remainder, so consecutive numbers give a box, a sphere and
    /// a capsule in turn.
    /// </summary>
    private static Collider RandomCollider(int i) => (i % 3) switch
    {
        0 => Box(RandomPoint(), new Vector3(GameRandom.Range(0.5f, 4f), GameRandom.Range(0.5f, 4f), GameRandom.Range(0.5f, 4f)), Rotation.Euler(0f, GameRandom.Range(0f, 90f), 0f)),
        1 => Sphere(RandomPoint(), GameRandom.Range(0.2f, 2f)),
        _ => Capsule(RandomPoint(), GameRandom.Range(0.2f, 1f), GameRandom.Range(2f, 4f)),
    };

    /// <summary>
    /// The reference answer: asks the colliders one at a time, without the scene-wide query, and
    /// gives null when none is hit. Its reach of 200 must stay equal to the one in the query it is
    /// compared with.
    /// </summary>
    private static RaycastHit? Nearest(IEnumerable<Collider> colliders, Ray ray)
    {
        RaycastHit? best = null;
        foreach (var c in colliders)
            if (c.Raycast(ray, out var hit, 200f) && (best == null || hit.distance < best.Value.distance))
                best = hit;
        return best;
    }
}
