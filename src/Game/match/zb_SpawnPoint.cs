using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A spawn area (a box or a disc) whose drawn positions are dropped onto the ground below.</summary>
public sealed class zb_SpawnPoint : zb_SpawnPointBase
{
    public enum Shape
    {
        Cube = 0,
        Dome = 1,
    }

    /// <summary>Height added above the ground and above the point, so bodies never start inside the floor.</summary>
    public const float BASE_VERTICAL_THRESHOLD = 0.01f;
    private const float GroundProbeRadius = 0.1f;

    public Shape shape = Shape.Dome;
    public float SpawnSpace = 3f;
    public float groundSnapLimit = 1.5f;
    public bool randomRotation;
    public RaycastHit hitInfo;

    protected override void OnEnable() => Initialize();

    public override void GetSpawnPosition(out Vector3 position, out Quaternion rotation) =>
        GetSpawnPosition(SpawnSpace, out position, out rotation);

    public void GetSpawnPosition(float space, out Vector3 position, out Quaternion rotation)
    {
        position = DrawPosition(space);
        SnapToGround(ref position);
        rotation = randomRotation ? Rotation.Euler(0f, GameRandom.Range(0, 360), 0f) : transform.rotation;
    }

    private Vector3 DrawPosition(float space)
    {
        var p = transform.position;
        if (shape == Shape.Cube)
        {
            var half = Vector3.Transform(transform.localScale * 0.45f, transform.rotation);
            return new Vector3(p.X + GameRandom.Range(-half.X, half.X), p.Y, p.Z + GameRandom.Range(-half.Z, half.Z));
        }
        // Only the horizontal part of the sphere sample is used: a disc just above the point, denser at its centre.
        var u = GameRandom.insideUnitSphere;
        return new Vector3(p.X + u.X * space, p.Y + BASE_VERTICAL_THRESHOLD, p.Z + u.Z * space);
    }

    private void SnapToGround(ref Vector3 position)
    {
        var environment = zb_GameData.TagsAndLayerSettings?.EnvironmentOnly ?? Physics.DefaultRaycastLayers;
        var origin = position + new Vector3(0f, groundSnapLimit, 0f);
        if (Physics.SphereCast(origin, GroundProbeRadius, -Vector3.UnitY, out hitInfo, groundSnapLimit * 2f, environment))
            position.Y = hitInfo.point.Y + BASE_VERTICAL_THRESHOLD;
    }
}
