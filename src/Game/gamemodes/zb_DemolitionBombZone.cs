/*
 * Reports the local player's entry and exit from trigger events, while Contains judges any point
 * by position alone, which the manager uses for bots.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A planting zone: tells the bomb manager when the local player steps in or out.</summary>
public sealed class zb_DemolitionBombZone : Behaviour
{
    public string ZoneName = "A";
    public float Radius = 3f;
    public ShapeRenderer? Floor;

    public bool Contains(System.Numerics.Vector3 point)
    {
        var centre = transform.position;
        // Radius is half the side of a square, not a circle's: at 3, a point 2.9 away on both X
        // and Z is inside. The height may differ by less than 3.
        return MathF.Abs(point.X - centre.X) <= Radius && MathF.Abs(point.Z - centre.Z) <= Radius && MathF.Abs(point.Y - centre.Y) < 3f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsLocalBody(other))
            zb_DemolitionBombManager.Instance?.OnLocalEnterZone(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsLocalBody(other))
            zb_DemolitionBombManager.Instance?.OnLocalExitZone(this);
    }

    private static bool IsLocalBody(Collider other) =>
        zb_GameManager.Instance?.LocalPlayer is { } body && body.IsAlive() && other.transform.root.gameObject == body;
}
