using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The colliders of a player's body, which can be told to pass through other colliders (a team-mate, a vehicle, a
/// door), and the body's fall when it dies: a copy of its shapes that tips over and goes after a while.
/// </summary>
public sealed class zb_PlayerRagdoll : Behaviour
{
    public const float LifeTime = 6f;
    private const float PushSpeed = 1.5f;
    private const float BlastSpeed = 7f;

    /// <summary>The body's shapes as others see them; the body itself when none is set.</summary>
    public Transform? BodyModel;

    /// <summary>The last fallen copy of this body.</summary>
    public GameObject? ragdoll;

    /// <summary>Makes every collider of this body ignore each of <paramref name="others"/>, or collide with them again.</summary>
    public void IgnoreColliders(IEnumerable<Collider> others, bool ignore)
    {
        var own = GetComponentsInChildren<Collider>(true);
        foreach (var other in others)
        {
            if (!other.IsAlive())
                continue;
            foreach (var collider in own)
            {
                if (collider != other)
                    Physics.IgnoreCollision(collider, other, ignore);
            }
        }
    }

    /// <summary>The fall of another player's body on this peer.</summary>
    public GameObject Ragdolled(RagdollInfo info) => Fall(info, gameObject.name);

    /// <summary>The fall of the local player's own body, which the player watches as "YOU".</summary>
    public GameObject SetLocalRagdoll(RagdollInfo info) => Fall(info, "YOU");

    private GameObject Fall(RagdollInfo info, string name)
    {
        var copy = new GameObject(name);
        copy.transform.SetPositionAndRotation(transform.position, transform.rotation);
        var model = BodyModel ?? transform;
        foreach (var shape in model.gameObject.GetComponentsInChildren<ShapeRenderer>(true))
        {
            if (ShownUnder(shape.transform, model))
                CopyShape(shape, copy.transform);
        }
        var away = transform.position - info.ForcePosition;
        away.Y = 0f;
        var fall = copy.AddComponent<RagdollFall>();
        fall.FallDirection = info.ForcePosition == Vector3.Zero || away.LengthSquared() < 1e-6f ? -transform.forward : Vector3.Normalize(away);
        var push = info.IsFromExplosion ? BlastSpeed : PushSpeed;
        fall.Velocity = new Vector3(info.Velocity.X, 0f, info.Velocity.Z) + fall.FallDirection * push;
        if (info.AutoDestroy)
            Destroy(copy, LifeTime);
        ragdoll = copy;
        return copy;
    }

    /// <summary>Whether the shape shows when its model does: every object between them is switched on.</summary>
    private static bool ShownUnder(Transform shape, Transform model)
    {
        for (var t = shape; t != null && t != model; t = t.parent)
        {
            if (!t.gameObject.activeSelf)
                return false;
        }
        return true;
    }

    private static void CopyShape(ShapeRenderer shape, Transform parent)
    {
        var part = new GameObject(shape.gameObject.name);
        part.transform.SetParent(parent, false);
        part.transform.SetPositionAndRotation(shape.transform.position, shape.transform.rotation);
        part.transform.localScale = shape.transform.lossyScale;
        var copy = part.AddComponent<ShapeRenderer>();
        copy.shape = shape.shape;
        copy.color = shape.color;
        copy.outlineColor = shape.outlineColor;
        copy.outlineWidth = shape.outlineWidth;
    }
}
