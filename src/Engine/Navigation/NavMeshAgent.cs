using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// Moves its object along paths over the baked surface, every frame: it accelerates towards the next corner,
/// brakes before the end, turns to face where it goes, and never leaves the walkable surface (it slides along its edge).
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>
    /// Farthest the surface may be from a position for the agent to be placed on it.
    /// </summary>
    private const float AttachDistance = 2f;
    /// <summary>
    /// Within this distance of the final corner the agent counts as arrived.
    /// </summary>
    private const float CornerReached = 1e-3f;

    private readonly NavMeshPath currentPath = new();
    private int node = -1;
    private int meshVersion = -1;
    private int corner;
    private Vector3 destinationValue;
    private bool warnedOffMesh;
    private bool waitingForSearch;

    // The last search and what it found. A search is a pure function of these and the baked surface, and an agent
    // that follows a target standing still asks the same question every frame: the answer is copied, not searched.
    private readonly NavMeshPath lastFound = new();
    private (Vector3 From, Vector3 To, int AreaMask, int MeshVersion, bool Found)? lastSearch;

    public float speed { get; set; } = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float angularSpeed { get; set; } = 120f;

    public float acceleration { get; set; } = 8f;
    public float stoppingDistance { get; set; }
    public bool autoBraking { get; set; } = true;
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;

    /// <summary>Height of the object's origin above the surface.</summary>
    public float baseOffset { get; set; }

    public bool updatePosition { get; set; } = true;
    public bool updateRotation { get; set; } = true;
    public bool isStopped { get; set; }
    public int areaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>True while the agent follows its old path, waiting for its turn to search the way to its new destination.</summary>
    public bool pathPending => waitingForSearch;

    /// <summary>
    /// A single point has nothing to walk to, so a path needs two.
    /// </summary>
    public bool hasPath => currentPath.Points.Count > 1;
    public NavMeshPathStatus pathStatus => currentPath.status;
    public NavMeshPath path => currentPath;
    public Vector3 velocity { get; set; }
    public Vector3 desiredVelocity { get; private set; }
    public bool isOnNavMesh => Attached();

    /// <summary>The position on the surface that the agent is at.</summary>
    public Vector3 nextPosition { get; private set; }

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 steeringTarget => hasPath ? currentPath.Points[corner] : nextPosition;

    public Vector3 destination
    {
        get => hasPath && !waitingForSearch ? currentPath.Points[^1] : destinationValue;
        set => SetDestination(value);
    }

    /// <summary>The distance left along the path; 0 without one.</summary>
    public float remainingDistance => hasPath ? currentPath.Length(corner, nextPosition) : 0f;

    public bool SetDestination(Vector3 target)
    {
        destinationValue = target;
        if (!Attached())
        {
            if (!warnedOffMesh)
                Debug.LogWarning($"SetDestination can only be called on an active agent that has been placed on a NavMesh ('{name}').");
            warnedOffMesh = true;
            return false;
        }
        // Asking again while waiting only moves the destination; the search runs once, when the turn comes.
        if (waitingForSearch)
            return true;
        if (!NavMesh.AgentSearches.TryStart(this, canWait: hasPath))
        {
            waitingForSearch = true;
            return true;
        }
        return SearchPath();
    }

    /// <summary>Runs the search this agent waited for; false when it no longer wants one (and took no search).</summary>
    internal bool SearchWaitingPath()
    {
        if (!waitingForSearch)
            return false;
        waitingForSearch = false;
        if (!isActiveAndEnabled || !Attached())
            return false;
        SearchPath();
        return true;
    }

    private bool SearchPath()
    {
        bool found;
        if (lastSearch is { } last && last.From == nextPosition && last.To == destinationValue && last.AreaMask == areaMask && last.MeshVersion == NavMesh.Version)
        {
            found = last.Found;
            Copy(lastFound, currentPath);
        }
        else
        {
            found = NavMesh.CalculatePath(nextPosition, destinationValue, areaMask, currentPath);
            lastSearch = (nextPosition, destinationValue, areaMask, NavMesh.Version, found);
            Copy(currentPath, lastFound);
        }
        if (!found)
            return false;
        corner = currentPath.Points.Count > 1 ? 1 : 0;
        return true;
    }

    private static void Copy(NavMeshPath from, NavMeshPath to)
    {
        to.Points.Clear();
        to.Points.AddRange(from.Points);
        to.status = from.status;
    }

    public bool CalculatePath(Vector3 targetPosition, NavMeshPath result) =>
        Attached() && NavMesh.CalculatePath(nextPosition, targetPosition, areaMask, result);

    public void ResetPath()
    {
        waitingForSearch = false;
        currentPath.ClearCorners();
        corner = 0;
    }

    /// <summary>Puts the agent on the surface point nearest to <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        // The path and velocities are dropped even if no surface is found near the position.
        ResetPath();
        velocity = Vector3.Zero;
        desiredVelocity = Vector3.Zero;
        if (!Place(position))
            return false;
        if (updatePosition)
            transform.position = nextPosition + Vector3.UnitY * baseOffset;
        return true;
    }

    protected override void OnEnable()
    {
        // No mesh version is negative, so this forces a fresh placement from the transform, which
        // may have moved while the agent was disabled.
        meshVersion = -1;
        Attached();
    }

    protected override void OnDisable()
    {
        waitingForSearch = false;
        velocity = Vector3.Zero;
        desiredVelocity = Vector3.Zero;
    }

    protected override void Update()
    {
        NavMesh.AgentSearches.Serve();
        if (!Attached())
            return;
        var dt = Time.deltaTime;
        if (dt <= 0f)
            return;
        desiredVelocity = Steer();
        velocity = Vectors.MoveTowards(velocity, desiredVelocity, acceleration * dt);
        var step = velocity * dt;
        if (hasPath && corner == currentPath.Points.Count - 1)
        {
            var left = Vector3.Distance(nextPosition, currentPath.Points[corner]);
            step = Vectors.ClampMagnitude(step, left);
        }
        Advance(step);
        AdvanceCorners();
        if (updatePosition)
            transform.position = nextPosition + Vector3.UnitY * baseOffset;
        if (updateRotation)
            Turn(dt);
    }

    private Vector3 Steer()
    {
        if (!hasPath || isStopped)
            return Vector3.Zero;
        var remaining = remainingDistance;
        if (remaining <= MathF.Max(stoppingDistance, CornerReached))
            return Vector3.Zero;
        var wanted = speed;
        // The speed from which the agent can still stop in the distance left, from v² = 2ad. With
        // acceleration 8 and 0.25 left it is 2; a speed of 3.5 starts to fall about 0.77 before
        // the stopping point.
        if (autoBraking)
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * MathF.Max(0f, remaining - stoppingDistance)));
        return Vectors.NormalizedOrZero(currentPath.Points[corner] - nextPosition) * wanted;
    }

    /// <summary>Moves over the surface; a blocked move keeps the part along the edge.</summary>
    private void Advance(Vector3 step)
    {
        // Update calls this only after Attached has returned true, which requires a grid.
        var grid = NavMesh.Grid!;
        if (new Vector2(step.X, step.Z).LengthSquared() < 1e-12f)
            return;
        var from = nextPosition;
        if (grid.Walk(ref node, from, from + step, out var reached))
        {
            nextPosition = reached;
            return;
        }
        // The blocked remainder is tried along X and then along Z, starting where the walk
        // stopped. At a wall running along X, a remainder of (0.03, 0, 0.04) keeps its 0.03 in X
        // and loses the part into the wall.
        var rest = from + step - reached;
        var alongX = new Vector3(rest.X, 0f, 0f);
        var alongZ = new Vector3(0f, 0f, rest.Z);
        if (grid.Walk(ref node, reached, reached + alongX, out var slid))
            reached = slid;
        if (grid.Walk(ref node, reached, reached + alongZ, out slid))
            reached = slid;
        nextPosition = reached;
    }

    private void AdvanceCorners()
    {
        if (!hasPath)
            return;
        var points = currentPath.Points;
        // Corners before the last count as passed within 0.1 on the ground, and several close ones
        // can be passed in one frame. The last needs CornerReached, so the agent ends on the goal.
        while (corner < points.Count - 1 && Flat(points[corner] - nextPosition) < 0.1f)
            corner++;
        if (corner == points.Count - 1 && Flat(points[corner] - nextPosition) < CornerReached)
        {
            ResetPath();
            velocity = Vector3.Zero;
        }
    }

    private void Turn(float dt)
    {
        // Facing follows the actual velocity, flattened so the agent stays upright on slopes.
        // Below 0.1 units per second the direction is too weak to follow and the rotation is kept.
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (flat.LengthSquared() < 0.01f)
            return;
        var target = Rotation.LookRotation(flat);
        transform.rotation = Rotation.RotateTowards(transform.rotation, target, angularSpeed * dt);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>
    /// More than a query: after a bake, or while unplaced, it resets the path and tries to place
    /// the agent again, so even reading isOnNavMesh can change state.
    /// </summary>
    private bool Attached()
    {
        if (NavMesh.Grid == null)
            return false;
        if (meshVersion == NavMesh.Version && node >= 0)
            return true;
        ResetPath();
        return Place(transform.position - Vector3.UnitY * baseOffset);
    }

    private bool Place(Vector3 position)
    {
        var grid = NavMesh.Grid;
        // Recorded even if placement fails; Attached also checks node, so an unplaced agent tries
        // again on the next call.
        meshVersion = NavMesh.Version;
        node = -1;
        if (grid == null || !grid.Nearest(position, AttachDistance, -1, out node, out var point))
            return false;
        nextPosition = point;
        // A successful placement lets SetDestination warn again if the agent later loses the
        // surface.
        warnedOffMesh = false;
        return true;
    }
}
