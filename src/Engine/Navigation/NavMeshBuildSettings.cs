namespace Gryd.Engine;

/// <summary>
/// How to bake the walkable surface. The surface is every near-horizontal top of a still collider (no moving
/// rigid body, no character controller, no trigger) on <see cref="layerMask"/> where an agent of this radius and
/// height fits; every other collider on those layers that reaches into the agent's height above the step is an obstacle.
/// </summary>
public sealed class NavMeshBuildSettings
{
    public float agentRadius { get; set; } = 0.5f;
    public float agentHeight { get; set; } = 2f;

    /// <summary>The tallest step between neighbouring cells that an agent walks up.</summary>
    public float agentClimb { get; set; } = 0.4f;

    /// <summary>The steepest walkable slope, in degrees.</summary>
    public float agentSlope { get; set; } = 45f;

    /// <summary>Side of a grid cell; smaller cells follow walls closer and cost more.</summary>
    public float cellSize { get; set; } = 0.5f;

    public int layerMask { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>The area to bake; none means the bounds of every collider on the layers.</summary>
    public Bounds? bounds { get; set; }
}
