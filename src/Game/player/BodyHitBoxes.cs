/*
 * Creates six colliders under a "HitBoxes" child of the body and ties them to one manager and the
 * given health component. Build places the parts, AddSphere and AddBox each make a tagged object
 * through Part and give it a collider, and Link then registers it with the manager. The positions
 * are in the body's local space, with the feet at height zero, and do not depend on the visible
 * shapes.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Builds the hit boxes of a player's body: head, chest and legs, each a collider tagged as a body part.</summary>
public static class BodyHitBoxes
{
    /// <summary>The layer of every body's hit boxes; the owner's copy moves its own to the local player layer.</summary>
    public const int HitBoxLayer = 10;

    public static zb_HitBoxManager Build(GameObject body, zb_PlayerHealthManagerBase health)
    {
        var manager = body.AddComponent<zb_HitBoxManager>();
        manager.healthManager = health;
        var root = new GameObject("HitBoxes");
        root.transform.SetParent(body.transform, false);
        AddSphere(root, manager, HumanBodyBones.Head, new Vector3(0f, 1.65f, 0f), 0.14f, zb_HitBoxManager.HeadMultiplier);
        // The boxes stack without overlapping in height: lower legs 0.025 to 0.475, upper legs
        // 0.475 to 0.925, chest 0.925 to 1.475. The head sphere spans 1.51 to 1.79, so changing
        // one size or centre opens a gap or an overlap.
        AddBox(root, manager, HumanBodyBones.Spine, new Vector3(0f, 1.2f, 0f), new Vector3(0.45f, 0.55f, 0.28f), 1f);
        AddBox(root, manager, HumanBodyBones.LeftUpperLeg, new Vector3(-0.12f, 0.7f, 0f), new Vector3(0.18f, 0.45f, 0.2f), 0.8f);
        AddBox(root, manager, HumanBodyBones.RightUpperLeg, new Vector3(0.12f, 0.7f, 0f), new Vector3(0.18f, 0.45f, 0.2f), 0.8f);
        AddBox(root, manager, HumanBodyBones.LeftLowerLeg, new Vector3(-0.12f, 0.25f, 0f), new Vector3(0.15f, 0.45f, 0.18f), 0.7f);
        AddBox(root, manager, HumanBodyBones.RightLowerLeg, new Vector3(0.12f, 0.25f, 0f), new Vector3(0.15f, 0.45f, 0.18f), 0.7f);
        return manager;
    }

    private static void AddSphere(GameObject root, zb_HitBoxManager manager, HumanBodyBones bone, Vector3 position, float radius, float multiplier)
    {
        var part = Part(root, bone, position);
        var collider = part.AddComponent<SphereCollider>();
        collider.radius = radius;
        Link(part, manager, bone, collider, multiplier);
    }

    private static void AddBox(GameObject root, zb_HitBoxManager manager, HumanBodyBones bone, Vector3 position, Vector3 size, float multiplier)
    {
        var part = Part(root, bone, position);
        var collider = part.AddComponent<BoxCollider>();
        collider.size = size;
        Link(part, manager, bone, collider, multiplier);
    }

    private static GameObject Part(GameObject root, HumanBodyBones bone, Vector3 position)
    {
        var part = new GameObject(bone.ToString());
        // Passing false keeps the local transform, so the position set next is an offset from the
        // body wherever it stands.
        part.transform.SetParent(root.transform, false);
        part.transform.localPosition = position;
        part.tag = zb_GRYD.HITBOX_TAG;
        part.layer = HitBoxLayer;
        return part;
    }

    private static void Link(GameObject part, zb_HitBoxManager manager, HumanBodyBones bone, Collider collider, float multiplier)
    {
        var hitBox = part.AddComponent<zb_HitBox>();
        hitBox.hitBoxInfo = new HitBoxInfo { Bone = bone, DamageMultiplier = multiplier, collider = collider };
        // The link goes both ways: the box knows its manager, and the manager lists the box. The
        // manager must therefore exist before any part is made.
        hitBox.hitBoxManager = manager;
        manager.hitBoxes.Add(hitBox);
    }
}
