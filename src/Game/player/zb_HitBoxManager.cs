using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The hit boxes of one character and the health component they feed.</summary>
public sealed class zb_HitBoxManager : Behaviour
{
    public const float HeadMultiplier = 5f;

    private static readonly HumanBodyBones[] HitBones =
    [
        HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg,
        HumanBodyBones.Spine, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.Head,
        HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm,
    ];

    public List<zb_HitBoxBase> hitBoxes = new();
    public bool managerPerSegments;
    public zb_PlayerHealthManagerBase? healthManager;

    /// <summary>
    /// The owner's own hit boxes join the local player layer, so its bullets, blade and aim rays pass through
    /// them. Bots are room objects that the master client also owns: theirs stay hittable.
    /// </summary>
    protected override void Start()
    {
        if (gameObject.GetComponent<RelayView>() is not { IsMine: true, IsRoomObject: false } || zb_GameData.TagsAndLayerSettings is not { } layers)
            return;
        var ownLayer = layers.GetLocalPlayerLayerIndex();
        foreach (var hitBox in hitBoxes)
            hitBox.gameObject.layer = ownLayer;
    }

    public void OnHit(DamageData damageData, zb_HitBoxBase hitBox) => healthManager?.DoDamage(damageData);

    /// <summary>Authoring: puts a hit box on the collider of every hit bone that the body's bone map names.</summary>
    public void SetupHitboxes(IReadOnlyDictionary<HumanBodyBones, Transform> bones)
    {
        hitBoxes.Clear();
        if (gameObject.GetComponentInChildren<Collider>(includeInactive: true) == null)
        {
            Debug.LogWarning("This player has not been ragdolled yet.");
            return;
        }
        var playerLayer = LayerMask.NameToLayer("Player");
        foreach (var bone in HitBones)
        {
            var collider = bones.TryGetValue(bone, out var boneTransform) ? boneTransform.gameObject.GetComponent<Collider>() : null;
            if (collider == null)
            {
                Debug.LogWarning("The bone: " + bone + " doesn't have a collider.");
                continue;
            }
            var part = collider.gameObject;
            if (playerLayer >= 0)
                part.layer = playerLayer;
            part.tag = zb_GRYD.HITBOX_TAG;
            var hitBox = part.GetComponent<zb_HitBox>() ?? part.AddComponent<zb_HitBox>();
            hitBox.hitBoxInfo = new HitBoxInfo
            {
                Bone = bone,
                DamageMultiplier = bone == HumanBodyBones.Head ? HeadMultiplier : 1f,
                collider = collider,
            };
            hitBox.hitBoxManager = this;
            hitBoxes.Add(hitBox);
        }
    }
}
