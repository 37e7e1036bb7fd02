using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// The walkable surface of the loaded map, baked from its colliders with <see cref="Bake"/>, and the searches
/// over it. There is one walkable area, "Walkable" (area 0); an area mask without bit 0 finds nothing.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private static NavGrid? grid { get => gridSlot.Value; set => gridSlot.Value = value; }
    private static readonly ContextSlot<NavGrid?> gridSlot = new();
    private static PathSearch? search { get => searchSlot.Value; set => searchSlot.Value = value; }
    private static readonly ContextSlot<PathSearch?> searchSlot = new();

    /// <summary>Changes with every bake or clear, so agents know to find their place again.</summary>
    internal static int Version { get => versionSlot.Value; private set => versionSlot.Value = value; }
    private static readonly ContextSlot<int> versionSlot = new();

    internal static NavGrid? Grid => grid;

    /// <summary>
    /// How many path searches agents may start in one frame (no limit by default); an agent that has a path and
    /// asks for a new one after that follows its old path and is searched in a later frame
    /// (<see cref="NavMeshAgent.pathPending"/> meanwhile). An agent without a path is searched at once. At least one.
    /// </summary>
    public static int agentSearchesPerFrame
    {
        get => searchesPerFrameSlot.Value;
        set => searchesPerFrameSlot.Value = Math.Max(1, value);
    }
    private static readonly ContextSlot<int> searchesPerFrameSlot = new(() => int.MaxValue);

    internal static AgentSearchQueue AgentSearches => agentSearchesSlot.Value;
    private static readonly ContextSlot<AgentSearchQueue> agentSearchesSlot = new(() => new());

    public static bool isBaked => grid != null;

    /// <summary>Bakes the walkable surface from the colliders now in the scene; answers how many cells are walkable.</summary>
    public static int Bake(NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        grid = NavGridBaker.Bake(settings);
        search = new PathSearch(grid);
        Version++;
        return grid.NodeCount;
    }

    public static int GetAreaFromName(string areaName) => areaName switch
    {
        "Walkable" => 0,
        "Not Walkable" => 1,
        "Jump" => 2,
        _ => -1,
    };

    /// <summary>The walkable point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (grid == null || (areaMask & 1) == 0 || !grid.Nearest(sourcePosition, maxDistance, -1, out _, out var point))
            return false;
        hit = new NavMeshHit { position = point, normal = Vector3.UnitY, distance = Vector3.Distance(sourcePosition, point), mask = 1, hit = true };
        return true;
    }

    /// <summary>
    /// A short way from source to target (see the weighting of the path search), straight wherever the way is
    /// clear. When the target cannot be reached the path ends at the reachable point nearest to it (status
    /// partial); false when the source is off the surface.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (search == null || (areaMask & 1) == 0)
            return false;
        return search.Find(sourcePosition, targetPosition, path);
    }

    /// <summary>Walks the surface in a straight line; true when it is blocked, with the last walkable point in <paramref name="hit"/>.</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        if (grid == null || (areaMask & 1) == 0 || !grid.Nearest(sourcePosition, grid.CellSize * 2f, -1, out var node, out var start))
            return false;
        var clear = grid.Walk(ref node, start, new Vector3(targetPosition.X, start.Y, targetPosition.Z), out var reached);
        hit = new NavMeshHit { position = reached, normal = Vector3.UnitY, distance = Vector3.Distance(start, reached), mask = 1, hit = !clear };
        return !clear;
    }
}
