using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Flies the main menu's camera slowly round a map behind the panels: a wide circle above the floors, rising and
/// sinking a little, always looking a little ahead of the map's middle so the view drifts across it.
/// </summary>
public sealed class MenuFlight : Behaviour
{
    /// <summary>Seconds for one turn round the map.</summary>
    public const float TurnSeconds = 150f;

    public Vector2 Centre;
    public float Radius = 30f;
    public float Height = 18f;
    private float elapsed;

    /// <summary>Sets the circle from the map's floors: inside their edge, high enough to look over the walls.</summary>
    public void Frame(Vector2 min, Vector2 max)
    {
        Centre = (min + max) * 0.5f;
        var extent = Math.Max(max.X - min.X, max.Y - min.Y);
        Radius = Math.Max(12f, extent * 0.42f);
        Height = Math.Max(10f, extent * 0.18f);
    }

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        elapsed += Time.deltaTime;
        Place();
    }

    /// <summary>Where the camera is and which way it looks <paramref name="seconds"/> into the flight.</summary>
    public (Vector3 Position, Quaternion Rotation) At(float seconds)
    {
        var angle = seconds / TurnSeconds * MathF.Tau;
        var position = new Vector3(Centre.X + MathF.Cos(angle) * Radius, Height * (1f + 0.15f * MathF.Sin(angle * 3f)), Centre.Y + MathF.Sin(angle) * Radius);
        // A point a quarter of the circle ahead, pulled in toward the middle: the view sweeps over the map.
        var ahead = angle + MathF.PI * 0.5f;
        var target = new Vector3(Centre.X + MathF.Cos(ahead) * Radius * 0.35f, 0f, Centre.Y + MathF.Sin(ahead) * Radius * 0.35f);
        return (position, Rotation.LookRotation(target - position, Vector3.UnitY));
    }

    private void Place()
    {
        var (position, rotation) = At(elapsed);
        transform.position = position;
        transform.rotation = rotation;
    }
}
