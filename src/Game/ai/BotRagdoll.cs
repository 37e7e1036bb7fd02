using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Gives the pieces of a bot's body of shapes the physics bodies they fall with at death. While the bot lives the
/// bodies rest and their colliders are off, so the pieces stop no bullet and no step.
/// </summary>
public static class BotRagdoll
{
    /// <summary>The fallen pieces touch the world but neither one another nor bots' hit boxes, which they start inside.</summary>
    public const int RagdollLayer = 12;

    private const float PieceMass = 3f;

    /// <summary>Contacts do not slow a spin, so the pieces damp their own to come to rest on the ground.</summary>
    private const float PieceAngularDrag = 3f;

    public static void Build(zb_AIAnimation animation, IEnumerable<ShapeRenderer> pieces)
    {
        Physics.IgnoreLayerCollision(RagdollLayer, RagdollLayer);
        Physics.IgnoreLayerCollision(RagdollLayer, BotTemplates.BotHitBoxLayer);
        foreach (var piece in pieces)
        {
            var go = piece.gameObject;
            go.layer = RagdollLayer;
            Collider collider = piece.shape switch
            {
                ShapeKind.Sphere => go.AddComponent<SphereCollider>(),
                ShapeKind.Capsule => go.AddComponent<CapsuleCollider>(),
                _ => go.AddComponent<BoxCollider>(),
            };
            collider.enabled = false;
            var body = go.AddComponent<Rigidbody>();
            body.mass = PieceMass;
            body.angularDrag = PieceAngularDrag;
            body.isKinematic = true;
            body.detectCollisions = false;
            animation.mRigidBody.Add(body);
        }
    }
}
