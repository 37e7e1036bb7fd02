using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Tips a dead body of shapes over about its feet, away from where the killing damage came from, speeding up as it
/// goes like a falling pole, and slides it along with the speed it had; a blast throws it harder.
/// </summary>
public sealed class RagdollFall : Behaviour
{
    public const float FallTime = 0.7f;
    private const float Friction = 4f;

    public Vector3 FallDirection = -Vector3.UnitZ;
    public Vector3 Velocity;

    private Quaternion upright;
    private float fallenFor;

    protected override void Start() => upright = transform.rotation;

    protected override void Update()
    {
        fallenFor += Time.deltaTime;
        var t = Mathf.Clamp01(fallenFor / FallTime);
        var axis = Vector3.Cross(Vector3.UnitY, FallDirection);
        if (axis.LengthSquared() > 1e-6f)
            transform.rotation = Rotation.AngleAxis(90f * t * t, axis) * upright;
        transform.position += Velocity * Time.deltaTime;
        Velocity = Vectors.MoveTowards(Velocity, Vector3.Zero, Friction * Time.deltaTime * Math.Max(1f, Velocity.Length()));
    }
}
