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
    public const float AimHeight = 1.6f;
    public const float BodyHeight = 2f;
    public const float BodyRadius = 0.4f;

    private const string JumpClip = "jump";
    private const string LandClip = "land";

    /// <summary>The class-less starting equipment: primary, secondary, grenade and knife, by weapon name.</summary>
    public static readonly string[] DefaultEquipment = ["Rifle", "Pistol", "Grenade", "Knife"];

    private static readonly Color SkinColor = new(0.85f, 0.68f, 0.55f);
    private static readonly Color VisorColor = new(0.1f, 0.1f, 0.12f);
    private static readonly Color GloveColor = new(0.14f, 0.13f, 0.12f);

    public static void Register()
    {
        var data = zb_GameData.Instance;
        if (data == null)
            return;
        if (!string.IsNullOrEmpty(data.Player1))
            Templates.Register(data.Player1, body => Build(body, Team.Team1));
        if (!string.IsNullOrEmpty(data.Player2) && data.Player2 != data.Player1)
            Templates.Register(data.Player2, body => Build(body, Team.Team2));
    }

    public static void Build(GameObject body, Team team)
    {
        var view = body.AddComponent<RelayView>();
        var controller = body.AddComponent<CharacterController>();
        controller.height = BodyHeight;
        controller.radius = BodyRadius;
        controller.center = new Vector3(0f, BodyHeight * 0.5f, 0f);
        controller.stepOffset = 0.4f;
        controller.slopeLimit = 45f;
        var references = body.AddComponent<zb_PlayerReferences>();
        references.characterController = controller;
        var settings = body.AddComponent<zb_PlayerSettings>();

        var thirdPerson = ShapeParts.Child(body.transform, "ThirdPerson", Vector3.Zero);
        var colour = team.GetTeamColor();
        ShapeParts.Add(thirdPerson.transform, "Torso", ShapeKind.Capsule, new Vector3(0f, 1.15f, 0f), new Vector3(0.55f, 0.7f, 0.35f), colour);
        var neck = ShapeParts.Child(thirdPerson.transform, "Neck", new Vector3(0f, 1.5f, 0f));
        ShapeParts.Add(neck.transform, "Head", ShapeKind.Sphere, new Vector3(0f, 0.15f, 0f), new Vector3(0.28f), SkinColor);
        ShapeParts.Add(neck.transform, "Visor", ShapeKind.Box, new Vector3(0f, 0.17f, 0.12f), new Vector3(0.2f, 0.06f, 0.06f), VisorColor);
        ShapeParts.Add(thirdPerson.transform, "LeftLeg", ShapeKind.Capsule, new Vector3(-0.12f, 0.45f, 0f), new Vector3(0.18f, 0.9f, 0.18f), colour);
        ShapeParts.Add(thirdPerson.transform, "RightLeg", ShapeKind.Capsule, new Vector3(0.12f, 0.45f, 0f), new Vector3(0.18f, 0.9f, 0.18f), colour);
        // The arms and the gun hang from the shoulders, which turn with the look.
        var shoulders = ShapeParts.Child(thirdPerson.transform, "Shoulders", new Vector3(0f, 1.4f, 0f));
        Limb(shoulders.transform, "RightArm", new Vector3(0.29f, 0f, 0f), new Vector3(0.3f, -0.2f, 0.25f), colour);
        Limb(shoulders.transform, "LeftArm", new Vector3(-0.29f, 0f, 0f), new Vector3(0.02f, -0.17f, 0.45f), colour);
        var hand = ShapeParts.Child(shoulders.transform, "RightHand", new Vector3(0.3f, -0.2f, 0.25f));
        var pose = body.AddComponent<ThirdPersonPose>();
        pose.Head = neck.transform;
        pose.Shoulders = shoulders.transform;
        pose.LeftLeg = thirdPerson.transform.Find("LeftLeg");
        pose.RightLeg = thirdPerson.transform.Find("RightLeg");
        body.AddComponent<zb_PlayerRagdoll>().BodyModel = thirdPerson.transform;
        ShapeParts.Child(thirdPerson.transform, "NamePlate", new Vector3(0f, 2.2f, 0f)).AddComponent<zb_NamePlate>();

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
        weapons.SetActive(false);
        // The arms move with the weapons, so drawing, reloading and running carry them along.
        var arms = ShapeParts.Child(weapons.transform, "Arms", Vector3.Zero);
        settings.armsMaterial.Add(Arm(arms.transform, "LeftArm", new Vector3(0.09f, -0.3f, 0.52f), new Vector3(62f, 30f, 0f), colour));
        settings.armsMaterial.Add(Arm(arms.transform, "RightArm", new Vector3(0.24f, -0.36f, 0.4f), new Vector3(45f, -12f, 0f), colour));
        var gunManager = weapons.AddComponent<zb_GunManager>();
        arms.AddComponent<ArmsFollowGun>().Guns = gunManager;
        weapons.AddComponent<WeaponViewMotion>();
        references.gunManager = gunManager;
        var network = body.AddComponent<zb_PlayerNetwork>();
        references.playerNetwork = network;
        network.HeadTarget = head.transform;
        var data = zb_GameData.Instance;
        var weaponCount = data?.AllWeapons.Count ?? 0;
        for (var id = 0; id < weaponCount; id++)
        {
            var gun = WeaponTemplates.BuildGun(weapons.transform, id);
            foreach (var part in gun.gameObject.GetComponentsInChildren<ShapeRenderer>(true))
            {
                if (part.gameObject != gun.muzzleFlash)
                    settings.currentWeaponMaterials.Add(new WeaponMaterial(part, part.color));
            }
            gunManager.AllGuns.Add(gun);
            network.NetworkGuns.Add(NetworkGun(hand.transform, gun, body.transform));
        }
        foreach (var name in DefaultEquipment)
        {
            var id = data?.GetWeaponID(name) ?? -1;
            gunManager.AddWeaponToSlot(gunManager.PlayerEquip.Count, id >= 0 ? gunManager.AllGuns[id] : null, true);
        }

        var health = body.AddComponent<zb_PlayerHealthManager>();
        references.playerHealthManager = health;
        BodyHitBoxes.Build(body, health);
        var movement = body.AddComponent<zb_FirstPersonController>();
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

        settings.LocalObjects = holder;
        settings.RemoteObjects = thirdPerson;
        settings.LocalOnlyScripts.Add(movement);
        settings.LocalOnlyScripts.Add(references.recoil);
        view.ObservedComponents.Add(network);
        weapons.SetActive(true);
    }

    /// <summary>The third-person model of <paramref name="gun"/>, which replays the owner's shots on the other peers.</summary>
    private static zb_NetworkGun NetworkGun(Transform hand, zb_Gun gun, Transform body)
    {
        var go = new GameObject(gun.name + " (third person)");
        go.SetActive(false);
        go.transform.SetParent(hand, false);
        var model = ShapeParts.Child(go.transform, "Model", new Vector3(0f, 0f, 0.1f));
        var muzzlePoint = ShapeParts.Child(model.transform, "Muzzle", WeaponModels.Build(model.transform, gun.OriginalWeaponType, false));
        var muzzle = WeaponTemplates.MuzzleFlash(muzzlePoint.transform, false);
        var network = go.AddComponent<zb_NetworkGun>();
        network.WeaponID = gun.GunID;
        network.LocalGun = gun;
        network.Root = body;
        network.MuzzleFlash = muzzle;
        network.Bullet = gun.grenade;
        return network;
    }

    /// <summary>A capsule from <paramref name="from"/> to <paramref name="to"/>, as an arm between shoulder and hand.</summary>
    private static void Limb(Transform parent, string name, Vector3 from, Vector3 to, Color colour)
    {
        var along = to - from;
        var limb = ShapeParts.Add(parent, name, ShapeKind.Capsule, (from + to) * 0.5f, new Vector3(0.12f, along.Length() * 0.5f + 0.06f, 0.12f), colour);
        limb.transform.localRotation = Rotation.FromToRotation(Vector3.UnitY, Vector3.Normalize(along));
    }

    /// <summary>
    /// A first-person arm drawn over the world with the weapons: a sleeve in the team's colour, a dark cuff and a
    /// hand at the end that holds the gun. Answers the sleeve, which takes the team colour at spawn.
    /// </summary>
    private static ShapeRenderer Arm(Transform parent, string name, Vector3 position, Vector3 angles, Color colour)
    {
        var sleeveScale = new Vector3(0.075f, 0.2f, 0.075f);
        var arm = ShapeParts.Add(parent, name, ShapeKind.Capsule, position, sleeveScale, colour);
        arm.transform.localRotation = Rotation.Euler(angles.X, angles.Y, angles.Z);
        arm.overlay = true;
        // The pieces hang from the scaled sleeve, so their sizes are given over its scale.
        ShapeParts.Add(arm.transform, "Cuff", ShapeKind.Cylinder, new Vector3(0f, 0.92f, 0f), new Vector3(0.085f, 0.018f, 0.085f) / sleeveScale, GloveColor).overlay = true;
        ShapeParts.Add(arm.transform, "Hand", ShapeKind.Sphere, new Vector3(0f, 1.22f, 0f), new Vector3(0.07f, 0.1f, 0.058f) / sleeveScale, SkinColor).overlay = true;
        ShapeParts.Add(arm.transform, "Knuckles", ShapeKind.Box, new Vector3(0f, 1.38f, 0.12f), new Vector3(0.062f, 0.035f, 0.045f) / sleeveScale, GloveColor).overlay = true;
        return arm;
    }
}
