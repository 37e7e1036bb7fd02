/*
 * Holds the registered cover spots and hands one to a bot by distance or by a random draw. Spots
 * add themselves through Register as they awake, into a static list that is emptied when the
 * manager is destroyed. The GetCloseCover methods find a candidate with Nearest and pass it to
 * CheckCoverUsage, which may swap or refuse it and stamps the spot it returns. GetCoverOnRadius
 * draws at random and leaves that stamp alone.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Collects the scene's cover spots and answers the bots' cover queries.</summary>
public sealed class zb_AICovertPointManager : Behaviour
{
    private const string NoCoverWarning = "There is no Cover Points for bots in this scene, bots behave will be limited.";
    private const float ForcedSearchDistance = 100000f;

    private static zb_AICovertPointManager? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_AICovertPointManager?> cachedSlot = new();

    public float MaxDistance = 50f;
    /// <summary>
    /// Seconds after its last stamp during which a spot counts as in use; zb_AICoverPoint reads the
    /// same value when it looks for a free neighbour.
    /// </summary>
    public float UsageTime = 10f;
    public float maxNeighbordDistance = 25f;
    public bool onlyAllowOneBotPerCover = true;
    public bool ShowGizmos;

    public static List<zb_AICoverPoint> AllCovers => allCoversSlot.Value;
    private static readonly SessionSlot<List<zb_AICoverPoint>> allCoversSlot = new(() => new());

    public static zb_AICovertPointManager? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_AICovertPointManager>();
            return cached;
        }
    }

    public static void Register(zb_AICoverPoint cover)
    {
        // A spot is held once, so registering again does not make it likelier in the random draws.
        if (!AllCovers.Contains(cover))
            AllCovers.Add(cover);
    }

    protected override void OnDestroy() => AllCovers.Clear();

    public zb_AICoverPoint? GetCloseCover(Transform target)
    {
        if (WarnWhenEmpty())
            return null;
        return CheckCoverUsage(Nearest(target.position, MaxDistance, null));
    }

    public zb_AICoverPoint? GetCloseCover(Transform target, zb_AICoverPoint? excluded) =>
        AllCovers.Count == 0 ? null : CheckCoverUsage(Nearest(target.position, MaxDistance, excluded));

    public zb_AICoverPoint? GetCloseCoverForced(Transform target)
    {
        if (WarnWhenEmpty())
            return null;
        // The wide range lifts the distance limit only; the usage check can still return null.
        return CheckCoverUsage(Nearest(target.position, ForcedSearchDistance, null));
    }

    public zb_AICoverPoint? GetCoverOnRadius(Transform target, float radius)
    {
        if (WarnWhenEmpty())
            return null;
        var origin = target.position;
        var near = 0;
        foreach (var cover in AllCovers)
            if (IsWithin(cover, origin, radius))
                near++;
        // With nothing in the radius, the draw is over the whole list, however far away the spot
        // lies.
        if (near == 0)
            return AllCovers[GameRandom.Range(0, AllCovers.Count)];
        // The covers within the radius are counted, then the drawn one is found in place, without a list.
        var pick = GameRandom.Range(0, near);
        // The count goes down only at spots in the radius, as the test before it short-circuits.
        // With pick 1, the first such spot lowers it to 0 and the second is returned.
        foreach (var cover in AllCovers)
            if (IsWithin(cover, origin, radius) && pick-- == 0)
                return cover;
        return null;
    }

    private static bool IsWithin(zb_AICoverPoint cover, Vector3 origin, float radius) =>
        cover.IsAlive() && Vector3.Distance(origin, cover.Position) <= radius;

    public zb_AICoverPoint? CheckCoverUsage(zb_AICoverPoint? cover)
    {
        if (cover == null)
            return null;
        // The exact opposite of IsAvailable: at 10 seconds the spot is still in use, just after
        // that it is free.
        if (Time.time - cover.lastUseTime <= UsageTime)
        {
            // A free neighbour is preferred; if all are in use a random one is shared, so
            // onlyAllowOneBotPerCover matters only for a spot without neighbours.
            if (cover.HasNeighbords())
                cover = cover.TryGetAvailableNeighbord() ?? cover.NeighbordPoints[GameRandom.Range(0, cover.NeighbordPoints.Count)];
            else if (onlyAllowOneBotPerCover)
                return null;
        }
        cover.lastUseTime = Time.time;
        return cover;
    }

    private static zb_AICoverPoint? Nearest(Vector3 origin, float maxDistance, zb_AICoverPoint? excluded)
    {
        zb_AICoverPoint? best = null;
        var bestDistance = maxDistance;
        foreach (var cover in AllCovers)
        {
            if (cover == excluded || !cover.IsAlive())
                continue;
            var distance = Vector3.Distance(origin, cover.Position);
            // The strict comparison leaves out a spot exactly at maxDistance and keeps the earlier
            // registered of two equally near ones.
            if (distance < bestDistance)
            {
                best = cover;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static bool WarnWhenEmpty()
    {
        if (AllCovers.Count > 0)
            return false;
        Debug.LogWarning(NoCoverWarning);
        return true;
    }
}
