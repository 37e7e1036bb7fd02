/*
 * Registers a builder for each team's player body and assembles that body entirely in code. Build
 * creates the third-person soldier first, then the head pivot with camera, arms and weapons, then
 * health, hit boxes and movement, wiring each part into the shared references and settings
 * components as it goes. Each configured weapon yields a first-person gun and a third-person
 * counterpart in the right hand, both made from the same weapon id. The first-person weapons stay
 * inactive until the whole body is wired, and are switched on as the last step.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The player body templates, one per team: a capsule character with a body of shapes and its hit boxes, a head
/// pivot holding the first-person camera, arms and every first-person weapon, third-person weapon models in the
/// right hand and a name plate.
/// </summary>
public static class BodyTemplates
{
    /// <summary>
    /// Height above the body's origin of both the aim point and the head pivot, and so of the
    /// camera, which sits at the pivot's centre.
    /// </summary>
    public const float AimHeight = 1.6f;
    public const float BodyHeight = 2f;
    public const float BodyRadius = 0.4f;

    private const string JumpClip = "jump";

    /// <summary>Where others' replayed shots start from the right hand, before the muzzle's own place in the weapon.</summary>
    private static readonly Vector3 ShotFromHand = new(0f, 0f, 0.1f);
    private const string LandClip = "land";

    /// <summary>The class-less starting equipment: primary, secondary, grenade and knife, by weapon name.</summary>
    public static readonly string[] DefaultEquipment = ["Rifle", "Pistol", "Grenade", "Knife"];

    private static readonly Color GloveColor = new(0.36f, 0.29f, 0.21f);
    private static readonly Color KnuckleColor = new(0.43f, 0.35f, 0.26f);
    private static readonly Color CuffColor = new(0.16f, 0.16f, 0.17f);

    public static void Register()
    {
        var data = zb_GameData.Instance;
        if (data == null)
            return;
        if (!string.IsNullOrEmpty(data.Player1))
            Templates.Register(data.Player1, body => Build(body, Team.Team1));
        // When both teams name the same template only the first registration is made, so that body
        // is built for Team1.
        if (!string.IsNullOrEmpty(data.Player2) && data.Player2 != data.Player1)
            Templates.Register(data.Player2, body => Build(body, Team.Team2));
    }

    public static void Build(GameObject body, Team team)
    {
        var view = body.AddComponent<RelayView>();
        var controller = body.AddComponent<CharacterController>();
        controller.height = BodyHeight;
        controller.radius = BodyRadius;
        // Half the height as centre puts the capsule's bottom at the body's origin: with a height
        // of 2 the centre is at 1 and it spans 0 to 2.
        controller.center = new Vector3(0f, BodyHeight * 0.5f, 0f);
        controller.stepOffset = 0.4f;
        controller.slopeLimit = 45f;
        var references = body.AddComponent<zb_PlayerReferences>();
        references.characterController = controller;
        var settings = body.AddComponent<zb_PlayerSettings>();

        var thirdPerson = ShapeParts.Child(body.transform, "ThirdPerson", Vector3.Zero);
        var colour = team.GetTeamColor();
        var soldier = SoldierModel.Build(thirdPerson.transform, colour, neckPivot: true);
        var hand = soldier.RightHand;
        var pose = body.AddComponent<ThirdPersonPose>();
        // The pose component gets the soldier's joints here, and its Look transform further down,
        // once the head pivot exists.
        pose.Body = soldier;
        pose.Model = thirdPerson.transform;
        pose.Head = soldier.Neck;
        pose.Shoulders = soldier.Shoulders;
        pose.LeftLeg = soldier.LeftLeg.transform;
        pose.RightLeg = soldier.RightLeg.transform;
        body.AddComponent<zb_PlayerRagdoll>().BodyModel = thirdPerson.transform;
        ShapeParts.Child(thirdPerson.transform, "NamePlate", new Vector3(0f, 2.2f, 0f)).AddComponent<zb_NamePlate>();

        // Aim starts at the same height as HeadRoot but is its sibling, so turning or moving the
        // head pivot leaves the aim point where it is on the body.
        var aim = ShapeParts.Child(body.transform, "Aim", new Vector3(0f, AimHeight, 0f));
        references.AimTarget = aim.transform;
        settings.carrierPoint = aim.transform;
        settings.FlagPosition = ShapeParts.Child(body.transform, "FlagPosition", new Vector3(0f, 1.3f, -0.3f)).transform;

        var head = ShapeParts.Child(body.transform, "HeadRoot", new Vector3(0f, AimHeight, 0f));
        pose.Look = head.transform;
        var holder = ShapeParts.Child(head.transform, "CameraHolder", Vector3.Zero);
        var camera = holder.AddComponent<Camera>();
        holder.tag = Camera.MainCameraTag;
        references.cameraHolder = holder.transform;
        references.playerCamera = camera;
        references.recoil = holder.AddComponent<zb_Recoil>();
        var weapons = ShapeParts.Child(holder.transform, "Weapons", Vector3.Zero);
        // Kept inactive while guns, slots and references are filled in below; the last line of
        // Build switches it on. Anything new that the weapons depend on belongs before that line.
        weapons.SetActive(false);
        // The arms move with the weapons, so drawing, reloading and running carry them along.
        var arms = ShapeParts.Child(weapons.transform, "Arms", Vector3.Zero);
        // The upper arms hang beside the hands, not under them, so a hand can move to its grip
        // without dragging the upper arm along.
        var upperArms = ShapeParts.Child(weapons.transform, "Upper Arms", Vector3.Zero);
        // Receives each arm's hand and upper arm from FirstPersonArm, which also adds the sleeves
        // to armsMaterial. Its Guns field follows once the gun manager has been made.
        var follow = arms.AddComponent<ArmsFollowGun>();
        (follow.RightHand, follow.RightUpper) = FirstPersonArm(arms.transform, upperArms.transform, "RightArm", colour, settings.armsMaterial);
        (follow.LeftHand, follow.LeftUpper) = FirstPersonArm(arms.transform, upperArms.transform, "LeftArm", colour, settings.armsMaterial);
        var gunManager = weapons.AddComponent<zb_GunManager>();
        follow.Guns = gunManager;
        weapons.AddComponent<WeaponViewMotion>();
        references.gunManager = gunManager;
        var network = body.AddComponent<zb_PlayerNetwork>();
        references.playerNetwork = network;
        network.HeadTarget = head.transform;
        var data = zb_GameData.Instance;
        var weaponCount = data?.AllWeapons.Count ?? 0;
        // Guns are added in id order with none skipped, so AllGuns[id] is the gun built for that
        // id, and NetworkGuns runs parallel to it. The default equipment below relies on this when
        // it indexes AllGuns by weapon id.
        for (var id = 0; id < weaponCount; id++)
        {
            var gun = WeaponTemplates.BuildGun(weapons.transform, id);
            foreach (var part in gun.gameObject.GetComponentsInChildren<ShapeRenderer>(true))
            {
                // The muzzle flash is left out, so the list holds only the weapon's own shapes,
                // each with the colour it had when built. Inactive parts are included by the
                // search above.
                if (part.gameObject != gun.muzzleFlash)
                    settings.currentWeaponMaterials.Add(new WeaponMaterial(part, part.color));
            }
            gunManager.AllGuns.Add(gun);
            network.NetworkGuns.Add(NetworkGun(hand, gun, body.transform));
        }
        foreach (var name in DefaultEquipment)
        {
            // An unknown name, or absent game data, gives -1. The slot is then handed null,
            // because indexing AllGuns with -1 would throw.
            var id = data?.GetWeaponID(name) ?? -1;
            gunManager.AddWeaponToSlot(gunManager.PlayerEquip.Count, id >= 0 ? gunManager.AllGuns[id] : null, true);
        }

        var health = body.AddComponent<zb_PlayerHealthManager>();
        references.playerHealthManager = health;
        // The hit boxes are given the health manager, so it has to be added before them.
        BodyHitBoxes.Build(body, health);
        var movement = body.AddComponent<zb_FirstPersonController>();
        // The same pivot serves as head and camera root, so the camera, arms and weapons beneath
        // it follow whatever the controller does to it.
        movement.headRoot = head.transform;
        movement.CameraRoot = head.transform;
        movement.footstep = body.AddComponent<zb_Footstep>();
        settings.LocalOnlyScripts.Add(body.AddComponent<FootstepCadence>());
        movement.jumpSound = AudioClips.Find(JumpClip);
        movement.landSound = AudioClips.Find(LandClip);
        movement.jumpSpeed = 6f;
        movement.m_StickToGroundForce = 5f;
        movement.m_GravityMultiplier = 2f;
        references.firstPersonController = movement;

        // The split between first and third person: the camera holder carries the view, arms and
        // guns, while the third-person object carries the soldier, its weapon models and the name
        // plate. LocalOnlyScripts holds the footstep cadence, movement and recoil.
        settings.LocalObjects = holder;
        settings.RemoteObjects = thirdPerson;
        settings.LocalOnlyScripts.Add(movement);
        settings.LocalOnlyScripts.Add(references.recoil);
        // The network component is the one the view observes; another synchronised component would
        // have to be added to this list as well.
        view.ObservedComponents.Add(network);
        weapons.SetActive(true);
    }

    /// <summary>The third-person model of <paramref name="gun"/>, which replays the owner's shots on the other peers.</summary>
    private static zb_NetworkGun NetworkGun(Transform hand, zb_Gun gun, Transform body)
    {
        var go = new GameObject(gun.name + " (third person)");
        // Starts inactive and is not switched on in this class, so a freshly built body shows no
        // weapon in the soldier's hand.
        go.SetActive(false);
        go.transform.SetParent(hand, false);
        var model = ShapeParts.Child(go.transform, "Model", SoldierModel.WeaponInHand);
        // Building the model answers the place of its muzzle, which becomes the position of the
        // Muzzle child. The flash is then attached there and moves with the model.
        var muzzlePoint = ShapeParts.Child(model.transform, "Muzzle", WeaponModels.Build(model.transform, WeaponModels.Look(gun.OriginalWeaponType, gun.name), false));
        var muzzle = WeaponTemplates.MuzzleFlash(muzzlePoint.transform, false);
        // Beside the model, at the hand, so neither where the model is held nor its tilt in a reload moves where shots start.
        var origin = ShapeParts.Child(go.transform, "Shot Origin", ShotFromHand + WeaponModels.ShotOrigin(gun.OriginalWeaponType));
        var network = go.AddComponent<zb_NetworkGun>();
        network.ShotOrigin = origin.transform;
        // The id and the local gun tie this model to its first-person counterpart; both come from
        // the same gun, so they cannot disagree.
        network.WeaponID = gun.GunID;
        network.LocalGun = gun;
        network.Root = body;
        network.MuzzleFlash = muzzle;
        network.Bullet = gun.grenade;
        return network;
    }

    /// <summary>
    /// A first-person arm drawn over the world with the weapons: a gloved hand that holds the gun, the forearm's
    /// sleeve in the team's colour with a dark cuff, and the upper arm, laid each frame from the elbow to the shoulder.
    /// Answers the hand and the upper arm; the sleeves take the team colour at spawn.
    /// </summary>
    private static (Transform Hand, Transform Upper) FirstPersonArm(Transform arms, Transform upperArms, string name, Color colour, List<ShapeRenderer> sleeves)
    {
        const float forearm = 0.3f;
        var hand = ShapeParts.Child(arms, name, Vector3.Zero).transform;
        // Flips the sideways offsets for an arm whose name starts with "Left": the palm's x of
        // 0.008 becomes -0.008. Any other name gives a right arm, so the names passed by Build
        // matter.
        var mirror = name.StartsWith("Left", StringComparison.Ordinal) ? -1f : 1f;
        Overlay(hand, "Palm", ShapeKind.Box, new Vector3(0.008f * mirror, -0.004f, -0.01f), new Vector3(0.05f, 0.07f, 0.08f), GloveColor);
        Overlay(hand, "Fingers", ShapeKind.Box, new Vector3(-0.012f * mirror, -0.012f, 0.03f), new Vector3(0.04f, 0.05f, 0.035f), GloveColor);
        Overlay(hand, "Knuckles", ShapeKind.Box, new Vector3(0.004f * mirror, 0.026f, 0.018f), new Vector3(0.052f, 0.018f, 0.05f), KnuckleColor);
        Overlay(hand, "Thumb", ShapeKind.Capsule, new Vector3(-0.022f * mirror, 0.02f, 0.02f), new Vector3(0.02f, 0.022f, 0.02f), GloveColor, new Vector3(70f, 0f, 0f));
        Overlay(hand, "Cuff", ShapeKind.Cylinder, new Vector3(0f, 0f, -0.065f), new Vector3(0.082f, 0.018f, 0.082f), CuffColor, new Vector3(90f, 0f, 0f));
        // The sleeve runs backwards from the cuff. Its centre is half a forearm behind it, at z =
        // -0.065 - 0.15 = -0.215, and its Y scale is half of forearm plus thickness, (0.3 + 0.078)
        // / 2 = 0.189. The turn of 90 degrees about X lays the capsule's long axis along the
        // hand's Z axis.
        sleeves.Add(Overlay(hand, "Sleeve", ShapeKind.Capsule, new Vector3(0f, 0f, -0.065f - forearm * 0.5f), new Vector3(0.078f, (forearm + 0.078f) * 0.5f, 0.078f), colour, new Vector3(90f, 0f, 0f)));
        // Position and scale are only starting values, which ArmsFollowGun replaces when it lays
        // the upper arm between shoulder and elbow.
        var upper = Overlay(upperArms, name + " Upper", ShapeKind.Capsule, Vector3.Zero, Vector3.One * 0.1f, colour);
        sleeves.Add(upper);
        return (hand, upper.transform);
    }

    /// <summary>
    /// Adds one shape of an arm, turned by angles in degrees (none when left out), and marks it as
    /// an overlay. Arm shapes should be made through here, since one added directly would lack that
    /// mark.
    /// </summary>
    private static ShapeRenderer Overlay(Transform parent, string name, ShapeKind kind, Vector3 position, Vector3 scale, Color colour, Vector3 angles = default)
    {
        var shape = ShapeParts.Add(parent, name, kind, position, scale, colour);
        shape.transform.localRotation = Rotation.Euler(angles.X, angles.Y, angles.Z);
        shape.overlay = true;
        return shape;
    }
}
