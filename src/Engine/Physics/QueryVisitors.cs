using System.Numerics;

namespace Gryd.Engine;

/// <summary>Which colliders a query reports: by layer mask and by the trigger choice.</summary>
internal readonly struct QueryFilter
{
    private readonly int mask;
    private readonly bool hitTriggers;

    public QueryFilter(int mask, QueryTriggerInteraction triggers)
    {
        this.mask = mask;
        hitTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => Physics.queriesHitTriggers,
        };
    }

    public bool Accepts(Collider collider) =>
        (mask & (1 << collider.gameObject.layer)) != 0 && (hitTriggers || !collider.isTrigger);
}

/// <summary>Keeps the nearest hit of a moving sphere or capsule (a ray is a sphere of radius zero).</summary>
internal struct NearestCast : ICastVisitor
{
    public WorldShape Mover;
    public Vector3 Direction;
    public QueryFilter Filter;
    public RaycastHit Hit;
    public bool Found;

    public void Visit(Collider collider, ref float maxDistance)
    {
        if (!Filter.Accepts(collider))
            return;
        if (!ShapeSweep.Sweep(Mover, Direction, maxDistance, collider.shape, out var distance, out var normal, out var point))
            return;
        maxDistance = distance;
        Found = true;
        Hit = new RaycastHit { collider = collider, distance = distance, normal = normal, point = point };
    }
}

/// <summary>Collects every hit of a moving sphere or capsule into the shared scratch list.</summary>
internal struct AllCast : ICastVisitor
{
    public WorldShape Mover;
    public Vector3 Direction;
    public QueryFilter Filter;

    public readonly void Visit(Collider collider, ref float maxDistance)
    {
        if (!Filter.Accepts(collider))
            return;
        if (ShapeSweep.Sweep(Mover, Direction, maxDistance, collider.shape, out var distance, out var normal, out var point))
            Scratch.Hits.Add(new RaycastHit { collider = collider, distance = distance, normal = normal, point = point });
    }
}

/// <summary>Collects the colliders that overlap a shape into the shared scratch list, or stops at the first.</summary>
internal struct OverlapQuery : ITreeVisitor
{
    public WorldShape Shape;
    public QueryFilter Filter;
    public bool StopAtFirst;
    public bool Found;

    public bool Visit(Collider collider)
    {
        if (!Filter.Accepts(collider) || !ShapeContact.Overlaps(Shape, collider.shape))
            return true;
        Found = true;
        if (StopAtFirst)
            return false;
        Scratch.Colliders.Add(collider);
        return true;
    }
}

/// <summary>Reused result lists, so that queries allocate nothing once they have grown. Queries never nest.</summary>
internal static class Scratch
{
    public static List<RaycastHit> Hits => hitsSlot.Value;
    private static readonly ContextSlot<List<RaycastHit>> hitsSlot = new(() => new());
    public static List<Collider> Colliders => collidersSlot.Value;
    private static readonly ContextSlot<List<Collider>> collidersSlot = new(() => new());

    public static void SortHits()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Hits);
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            while (j >= 0 && span[j].distance > item.distance)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }
}
