using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Flies a spent case thrown out of a gun: it tumbles under gravity and comes to rest on the floor found below it
/// when it was thrown. No physics body, so a stream of cases costs next to nothing.
/// </summary>
public sealed class ShellFlight : Behaviour
{
    private const float Gravity = 9.81f;
    private const float SpinSpeed = 900f;

    public Vector3 Velocity;
    public float FloorHeight;

    public void Launch(Vector3 velocity, float floorHeight)
    {
        Velocity = velocity;
        FloorHeight = floorHeight;
    }

    protected override void Update()
    {
        if (Velocity == Vector3.Zero)
            return;
        var dt = Time.deltaTime;
        Velocity.Y -= Gravity * dt;
        var position = transform.position + Velocity * dt;
        if (position.Y <= FloorHeight)
        {
            position.Y = FloorHeight;
            Velocity = Vector3.Zero;
        }
        transform.position = position;
        transform.rotation = Rotation.Euler(SpinSpeed * dt, SpinSpeed * 0.6f * dt, 0f) * transform.rotation;
    }
}
