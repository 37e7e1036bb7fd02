/*
 * Answers spatial queries against the colliders held in PhysicsWorld's tree, and keeps a few
 * world-wide settings in context slots. The public overloads only shape their arguments: rays,
 * spheres and capsules all become a WorldShape capsule, boxes a WorldShape box, and the layer mask
 * and trigger choice become a QueryFilter. The work then goes through CastNearest, CastAll or
 * Overlap, which sync the world, walk the tree with a visitor and leave the outcome in the visitor
 * or in the shared Scratch lists. Those lists are cleared by the next query of the same kind, so
 * the public methods copy them out before returning.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// World settings and queries: ray, sphere, capsule and line casts (nearest hit or all hits, nearest first),
/// overlap tests, and the rules for which colliders may touch. A cast that starts inside a collider does not
/// report that collider. Queries see every move made before them; the array-filling variants allocate nothing.
/// </summary>
public static class Physics
{
    /// <summary>
    /// A mask rather than a layer index: bit 2 is set, so the value is 4. Passing 2 where a mask is
    /// expected would select layer 1 instead.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Every bit except bit 2, which is -5 as an int. Casts and the Check methods default to this,
    /// so colliders on layer 2 are left out unless the caller passes a mask that includes them.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>
    /// In two's complement -1 has all 32 bits set, so no layer is filtered out, layer 2 included.
    /// </summary>
    public const int AllLayers = -1;

    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// Reads and writes go straight to the slot and nothing is cached here, so a change is seen by
    /// the next read in the same context.
    /// </summary>
    public static Vector3 gravity { get => gravitySlot.Value; set => gravitySlot.Value = value; }
    private static readonly ContextSlot<Vector3> gravitySlot = new(() => DefaultGravity);

    /// <summary>Whether queries left at <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public static bool queriesHitTriggers { get => queriesHitTriggersSlot.Value; set => queriesHitTriggersSlot.Value = value; }
    /// <summary>
    /// The starting value is true: a query that leaves its trigger argument at UseGlobal reports
    /// triggers until this is switched off. An explicit argument on the query is the way to differ
    /// from it for one call.
    /// </summary>
    private static readonly ContextSlot<bool> queriesHitTriggersSlot = new(() => true);

    /// <summary>Contacts slower than this (m/s) along the normal do not bounce, so bodies come to rest.</summary>
    public static float bounceThreshold { get => bounceThresholdSlot.Value; set => bounceThresholdSlot.Value = value; }
    private static readonly ContextSlot<float> bounceThresholdSlot = new(() => 2f);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// A ray is cast as a capsule whose ends coincide and whose radius is 0, in other words a
    /// moving point, so rays and thick casts share one code path. The other single-hit ray
    /// overloads and Linecast end up here.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CastNearest(WorldShape.Capsule(origin, origin, 0f), direction, maxDistance, new QueryFilter(layerMask, queryTriggerInteraction), out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // CastAll returns nothing; its hits are left in Scratch.Hits, already sorted by the time
        // it returns.
        CastAll(WorldShape.Capsule(origin, origin, 0f), direction, maxDistance, new QueryFilter(layerMask, queryTriggerInteraction));
        // The copy is needed because the next multi-hit cast clears the shared list. With no hits
        // the caller gets an empty array, not null.
        return Scratch.Hits.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> with the nearest hits along the ray, nearest first; answers how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The full set of hits is gathered and sorted before any is copied, which is why an array
        // that is too short still receives the nearest ones.
        CastAll(WorldShape.Capsule(origin, origin, 0f), direction, maxDistance, new QueryFilter(layerMask, queryTriggerInteraction));
        return CopyHits(results);
    }

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// A negative radius is raised to 0, which turns the cast into a plain ray. The capsule's two
    /// ends coincide at the origin, which makes it a sphere.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CastNearest(WorldShape.Capsule(origin, origin, MathF.Max(0f, radius)), direction, maxDistance, new QueryFilter(layerMask, queryTriggerInteraction), out hitInfo);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.origin, radius, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CastAll(WorldShape.Capsule(origin, origin, MathF.Max(0f, radius)), direction, maxDistance, new QueryFilter(layerMask, queryTriggerInteraction));
        return Scratch.Hits.ToArray();
    }

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CastAll(WorldShape.Capsule(origin, origin, MathF.Max(0f, radius)), direction, maxDistance, new QueryFilter(layerMask, queryTriggerInteraction));
        return CopyHits(results);
    }

    /// <summary>Casts a capsule whose round ends are centred on <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CastNearest(WorldShape.Capsule(point1, point2, MathF.Max(0f, radius)), direction, maxDistance, new QueryFilter(layerMask, queryTriggerInteraction), out hitInfo);

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CapsuleCast(point1, point2, radius, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Fills the array as RaycastNonAlloc does: nearest first, cut off at the array's length, with
    /// the number written as the result.
    /// </summary>
    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CastAll(WorldShape.Capsule(point1, point2, MathF.Max(0f, radius)), direction, maxDistance, new QueryFilter(layerMask, queryTriggerInteraction));
        return CopyHits(results);
    }

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // One vector supplies both the direction and the length. From (0,0,0) to (0,0,5) the cast
        // runs along +Z for at most 5. When start equals end the direction is zero, so CastNearest
        // answers false and the hit stays default.
        var delta = end - start;
        return Raycast(start, delta, out hitInfo, delta.Length(), layerMask, queryTriggerInteraction);
    }

    /// <summary>
    /// Overlap queries that return colliders default to AllLayers, while the Check methods default
    /// to DefaultRaycastLayers. With default arguments a collider on layer 2 can therefore appear
    /// here and yet not make CheckSphere true.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Overlap(WorldShape.Capsule(position, position, radius), new QueryFilter(layerMask, queryTriggerInteraction), stopAtFirst: false);
        return Scratch.Colliders.ToArray();
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Overlap(WorldShape.Capsule(position, position, radius), new QueryFilter(layerMask, queryTriggerInteraction), stopAtFirst: false);
        return CopyColliders(results);
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Overlap(WorldShape.Box(center, orientation, halfExtents), new QueryFilter(layerMask, queryTriggerInteraction), stopAtFirst: false);
        return Scratch.Colliders.ToArray();
    }

    /// <summary>
    /// The results array comes before the orientation here, unlike the argument order of
    /// OverlapBox.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Overlap(WorldShape.Box(center, orientation, halfExtents), new QueryFilter(layerMask, queryTriggerInteraction), stopAtFirst: false);
        return CopyColliders(results);
    }

    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Overlap(WorldShape.Capsule(point0, point1, radius), new QueryFilter(layerMask, queryTriggerInteraction), stopAtFirst: false);
        return Scratch.Colliders.ToArray();
    }

    /// <summary>
    /// Only a yes or no is needed, so the search may end at the first match. It still goes through
    /// Overlap and so clears Scratch.Colliders.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Overlap(WorldShape.Capsule(position, position, radius), new QueryFilter(layerMask, queryTriggerInteraction), stopAtFirst: true);

    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Overlap(WorldShape.Capsule(start, end, radius), new QueryFilter(layerMask, queryTriggerInteraction), stopAtFirst: true);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Overlap(WorldShape.Box(center, orientation, halfExtents), new QueryFilter(layerMask, queryTriggerInteraction), stopAtFirst: true);

    /// <summary>Stops two colliders from touching (bodies, controllers, triggers); casts still see both.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        // Both colliders are checked before the world is touched, so a null argument throws
        // without changing any pair. Passing false for ignore lifts an earlier setting.
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        PhysicsWorld.SetIgnored(collider1, collider2, ignore);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => PhysicsWorld.IsIgnored(collider1, collider2);

    /// <summary>Stops every collider of one layer from touching every collider of the other.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsWorld.SetLayersIgnored(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsWorld.AreLayersIgnored(layer1, layer2);

    /// <summary>
    /// Shared end of the single-hit casts. The nearest hit is tracked inside the visitor, so no
    /// list is filled or sorted and Scratch.Hits keeps its contents.
    /// </summary>
    private static bool CastNearest(WorldShape mover, Vector3 direction, float maxDistance, QueryFilter filter, out RaycastHit hit)
    {
        // Set before the early return, so a cast that is refused hands back a default hit along
        // with false.
        hit = default;
        // With a unit direction, maxDistance is measured in world units whatever the length of the
        // caller's vector: direction (0,0,5) with maxDistance 10 reaches 10 units, not 50.
        var unit = Vectors.NormalizedOrZero(direction);
        // The negated comparison refuses NaN as well as negative distances, since any comparison
        // with NaN is false; writing maxDistance < 0 would let NaN through. Zero and infinity are
        // accepted.
        if (unit == Vector3.Zero || !(maxDistance >= 0f))
            return false;
        // Must come before the tree is walked, so that colliders moved since the last query are
        // found where they are now.
        PhysicsWorld.Sync();
        var visitor = new NearestCast { Mover = mover, Direction = unit, Filter = filter };
        // The tree takes the mover's bounding box as centre and half size. Bounds from
        // (-0.5,-0.5,-0.5) to (0.5,2.5,0.5) give centre (0,1,0) and half size (0.5,1.5,0.5). The
        // visitor goes in by ref so that what the walk records can be read from it afterwards.
        PhysicsWorld.Tree.Cast((mover.BoundsMin + mover.BoundsMax) * 0.5f, unit, (mover.BoundsMax - mover.BoundsMin) * 0.5f, maxDistance, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    private static void CastAll(WorldShape mover, Vector3 direction, float maxDistance, QueryFilter filter)
    {
        // Cleared ahead of the early return, so a zero direction or bad distance yields no hits
        // instead of those of the previous cast.
        Scratch.Hits.Clear();
        var unit = Vectors.NormalizedOrZero(direction);
        if (unit == Vector3.Zero || !(maxDistance >= 0f))
            return;
        PhysicsWorld.Sync();
        var visitor = new AllCast { Mover = mover, Direction = unit, Filter = filter };
        PhysicsWorld.Tree.Cast((mover.BoundsMin + mover.BoundsMax) * 0.5f, unit, (mover.BoundsMax - mover.BoundsMin) * 0.5f, maxDistance, ref visitor);
        // Callers rely on this order: the array-returning methods copy the list as it stands, and
        // CopyHits keeps only its front part.
        Scratch.SortHits();
    }

    /// <summary>
    /// Shared end of the overlap and check methods. The return value says whether anything matched;
    /// callers that want the colliders read Scratch.Colliders, which is complete only when
    /// stopAtFirst is false. The list is not sorted, so its order says nothing about distance.
    /// </summary>
    private static bool Overlap(WorldShape shape, QueryFilter filter, bool stopAtFirst)
    {
        Scratch.Colliders.Clear();
        PhysicsWorld.Sync();
        var visitor = new OverlapQuery { Shape = shape, Filter = filter, StopAtFirst = stopAtFirst };
        PhysicsWorld.Tree.Query(shape.BoundsMin, shape.BoundsMax, ref visitor);
        return visitor.Found;
    }

    private static int CopyHits(RaycastHit[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The smaller count wins: 5 hits into an array of 3 copies the nearest 3 and returns 3,
        // while 2 hits into that array return 2 and leave the last element as it was. Callers must
        // read only up to the returned count, as old entries are not cleared.
        var count = Math.Min(results.Length, Scratch.Hits.Count);
        Scratch.Hits.CopyTo(0, results, 0, count);
        return count;
    }

    private static int CopyColliders(Collider[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Colliders beyond the array's length are dropped without notice. Since the list is
        // unsorted, those kept are not necessarily the closest; a result equal to the array's
        // length may mean there were more.
        var count = Math.Min(results.Length, Scratch.Colliders.Count);
        Scratch.Colliders.CopyTo(0, results, 0, count);
        return count;
    }
}
