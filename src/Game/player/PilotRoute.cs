using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The way to a goal over the map's walkable surface: the corners of a navigation path, the one to head for
/// next, and whether the body has stopped getting anywhere.
/// </summary>
public sealed class PilotRoute
{
    private const float CornerReached = 0.7f;
    private const float StuckSeconds = 2f;
    private const float StuckDistance = 0.6f;

    private readonly NavMeshPath path = new();
    private readonly List<Vector3> corners = new();
    private int next;
    private Vector3 progressMark;
    private float progressSince;

    public Vector3? Goal { get; private set; }

    /// <summary>Finds the way from <paramref name="from"/> to <paramref name="goal"/>; false when there is none.</summary>
    public bool Plan(Vector3 from, Vector3 goal)
    {
        corners.Clear();
        next = 0;
        Goal = null;
        if (!NavMesh.CalculatePath(from, goal, NavMesh.AllAreas, path) || path.status == NavMeshPathStatus.PathInvalid)
            return false;
        corners.AddRange(path.corners);
        Goal = goal;
        progressMark = from;
        progressSince = Time.time;
        return corners.Count > 0;
    }

    public void Clear()
    {
        corners.Clear();
        Goal = null;
    }

    /// <summary>The flat direction to walk from <paramref name="position"/>; none once the last corner is reached.</summary>
    public Vector3? Heading(Vector3 position)
    {
        while (next < corners.Count && Vectors.Flat(corners[next] - position).Length() < CornerReached)
            next++;
        if (next >= corners.Count)
            return null;
        var flat = Vectors.Flat(corners[next] - position);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : null;
    }

    /// <summary>Not walking on purpose does not count as being stuck.</summary>
    public void StandingStill(Vector3 position)
    {
        progressMark = position;
        progressSince = Time.time;
    }

    /// <summary>True when the body, while walking, has moved less than a step or two for a while.</summary>
    public bool IsStuck(Vector3 position)
    {
        if (Vector3.Distance(position, progressMark) > StuckDistance)
        {
            progressMark = position;
            progressSince = Time.time;
            return false;
        }
        return Time.time - progressSince > StuckSeconds;
    }
}
