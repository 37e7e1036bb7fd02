/*
 * Checks how hit boxes are set up on a skeleton of plain objects. Skeleton makes a part for each
 * bone but gives a collider only to the bones asked for. SetupHitboxes then gets the bone map, and
 * the tests read the resulting list and the logged warnings.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Players;

public sealed class HitBoxSetupTests : GameTest
{
    private static (zb_HitBoxManager Manager, Dictionary<HumanBodyBones, Transform> Bones) Skeleton(params HumanBodyBones[] withColliders)
    {
        var body = new GameObject("Body");
        var manager = body.AddComponent<zb_HitBoxManager>();
        var bones = new Dictionary<HumanBodyBones, Transform>();
        // Bones without a collider are still in the map, so the warnings come from a missing
        // collider and not from a missing bone.
        foreach (var bone in Enum.GetValues<HumanBodyBones>())
        {
            var part = new GameObject(bone.ToString());
            part.transform.SetParent(body.transform, false);
            if (withColliders.Contains(bone))
                part.AddComponent<SphereCollider>();
            bones[bone] = part.transform;
        }
        return (manager, bones);
    }

    [Fact]
    public void Setup_boxes_every_hit_bone_with_a_collider_in_order_and_names_the_ones_without()
    {
        var (manager, bones) = Skeleton(HumanBodyBones.Head, HumanBodyBones.Spine, HumanBodyBones.LeftUpperLeg);

        manager.SetupHitboxes(bones);

        // The list follows the manager's own order, legs before spine before head, and not the
        // order in which the bones were passed above.
        Assert.Equal(new[] { "LeftUpperLeg:1", "Spine:1", "Head:5" },
            manager.hitBoxes.Select(h => $"{h.hitBoxInfo.Bone}:{h.hitBoxInfo.DamageMultiplier}"));
        Assert.All(manager.hitBoxes, h => Assert.True(h.gameObject.CompareTag("BodyPart")));
        Assert.All(manager.hitBoxes, h => Assert.Same(manager, h.hitBoxManager));
        Assert.True(Log.Contains(LogType.Warning, "The bone: RightLowerArm doesn't have a collider."));
    }

    [Fact]
    public void Setup_of_a_body_without_colliders_warns_and_makes_no_boxes()
    {
        var (manager, bones) = Skeleton();

        // With no collider at all, the general ragdoll warning is expected and the list stays
        // empty.
        manager.SetupHitboxes(bones);

        Assert.Empty(manager.hitBoxes);
        Assert.True(Log.Contains(LogType.Warning, "This player has not been ragdolled yet."));
    }
}
