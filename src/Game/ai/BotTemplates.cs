using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The bot body templates, one per team: a body of shapes with hit boxes, a navigation agent, the decision maker,
/// the weapon with its third-person models and muzzle flashes, health, networking, animation and a name plate.
/// </summary>
public static class BotTemplates
{
    /// <summary>The weapons a bot may be handed, by name; one is picked at random when the bot starts.</summary>
    public static readonly string[] BotWeapons = ["Rifle", "SMG", "Shotgun", "Pistol"];

    /// <summary>The configured weapon a bot's grenades count as, in damage, kill feed and death.</summary>
    public const string GrenadeWeapon = "Grenade";

    /// <summary>
    /// Bots' hit boxes have a layer of their own: bullets reach both, but a blast's collider pass reaches only
    /// these, as players are hurt by its player pass.
    /// </summary>
    public const int BotHitBoxLayer = 11;

    private const int GrenadeFuse = 3;
    /// <summary>
    /// Used only when the weapon settings are absent or hold no entry for GrenadeWeapon.
    /// </summary>
    private const float DefaultGrenadeRadius = 7f;

    private static readonly Color FlashColor = new(1f, 0.85f, 0.3f);

    public static void Register()
    {
        // Without game data there are no body names to register under, so nothing is registered.
        var data = zb_GameData.Instance;
        if (data == null)
            return;
        if (!string.IsNullOrEmpty(data.BotTeam1))
            Templates.Register(data.BotTeam1, body => Build(body, Team.Team1));
        // If both teams share one body name, it is registered once, with the Team1 build.
        if (!string.IsNullOrEmpty(data.BotTeam2) && data.BotTeam2 != data.BotTeam1)
            Templates.Register(data.BotTeam2, body => Build(body, Team.Team2));
    }

    public static void Build(GameObject body, Team team)
    {
        body.tag = zb_GRYD.AI_TAG;
        var view = body.AddComponent<RelayView>();
        var references = body.AddComponent<zb_AIShooterReferences>();
        var agent = body.AddComponent<NavMeshAgent>();
        agent.radius = BodyTemplates.BodyRadius;
        agent.height = BodyTemplates.BodyHeight;
        agent.enabled = false;
        references.Agent = agent;
        references.m_playerAnimator = body.AddComponent<Animator>();

        var model = ShapeParts.Child(body.transform, "Model", Vector3.Zero);
        var colour = team.GetTeamColor();
        var soldier = SoldierModel.Build(model.transform, colour, neckPivot: false);
        var (torso, head, leftLeg, rightLeg) = FallBodies(model.transform);
        // The seen torso and head turn with the hidden ones the look turns.
        soldier.Torso.transform.SetParent(torso.transform, true);
        soldier.Head.transform.SetParent(head.transform, true);
        references.m_playerAnimator.SetBoneTransform(HumanBodyBones.Head, head.transform);
        references.m_playerAnimator.SetBoneTransform(HumanBodyBones.Chest, torso.transform);
        body.AddComponent<BotPose>().Setup(model.transform, soldier, leftLeg.transform, rightLeg.transform);
        var hand = soldier.RightHand;
        references.namePlateDrawer = ShapeParts.Child(model.transform, "NamePlate", new Vector3(0f, 2.2f, 0f)).AddComponent<zb_NamePlate>();

        var aim = ShapeParts.Child(body.transform, "Aim", new Vector3(0f, BodyTemplates.AimHeight, 0f));
        references.m_botAimTarget = aim.transform;

        var health = body.AddComponent<zb_AIShooterHealth>();
        references.shooterHealth = health;
        references.hitBoxManager = BodyHitBoxes.Build(body, health);
        foreach (var box in references.hitBoxManager.hitBoxes)
        {
            box.gameObject.layer = BotHitBoxLayer;
            if (box.gameObject.GetComponent<Collider>() is { } collider)
                references.m_allColliders.Add(collider);
        }

        var attack = body.AddComponent<zb_AIShooterAttack>();
        references.shooterWeapon = attack;
        foreach (var weaponName in BotWeapons)
            if (zb_GameData.Instance?.GetWeaponID(weaponName) is >= 0 and var id)
                attack.aiWeapons.Add(Weapon(hand, weaponName, id));
        attack.GrenadeFirePoint = ShapeParts.Child(body.transform, "GrenadePoint", new Vector3(0.3f, 1.6f, 0.4f)).transform;
        attack.Grenade = WeaponTemplates.Grenade(GrenadeFuse, zb_WeaponSettings.Instance?.Find(GrenadeWeapon)?.ExplosionRadius ?? DefaultGrenadeRadius);
        attack.FireSource = body.AddComponent<AudioSource>();
        attack.FireSource.playOnAwake = false;

        var steps = body.AddComponent<zb_Footstep>();
        // The same steps per surface as players, known to the sound device or standing in silently.
        foreach (var surface in steps.surfaces)
            foreach (var clip in surface.Clips)
                BotAudio.Clip(clip);
        var shooter = body.AddComponent<zb_AIShooterAgent>();
        shooter.aimTarget = aim.transform;
        shooter.footstep = steps;
        references.aiShooter = shooter;
        var network = body.AddComponent<zb_AIShooterNetwork>();
        references.shooterNetwork = network;
        references.aiAnimation = body.AddComponent<zb_AIAnimation>();
        BotRagdoll.Build(references.aiAnimation, [torso, head, leftLeg, rightLeg]);
        view.ObservedComponents.Add(network);
    }

    /// <summary>
    /// The hidden pieces a dead bot falls apart with: a torso, a head and two legs of plain shapes that the soldier
    /// rides on. They keep one size and one swing whatever the soldier looks like, so a fall (and what it blocks
    /// afterwards) does not change with the look.
    /// </summary>
    private static (ShapeRenderer Torso, ShapeRenderer Head, ShapeRenderer LeftLeg, ShapeRenderer RightLeg) FallBodies(Transform model)
    {
        ShapeRenderer Hidden(string name, ShapeKind kind, Vector3 position, Vector3 scale)
        {
            var piece = ShapeParts.Add(model, name, kind, position, scale, Color.gray);
            piece.visible = false;
            return piece;
        }
        return (Hidden("Torso Body", ShapeKind.Capsule, new Vector3(0f, 1.15f, 0f), new Vector3(0.55f, 0.35f, 0.35f)),
            Hidden("Head Body", ShapeKind.Sphere, new Vector3(0f, 1.65f, 0f), new Vector3(0.28f)),
            Hidden("LeftLeg Body", ShapeKind.Capsule, new Vector3(-0.12f, 0.45f, 0f), new Vector3(0.18f, 0.45f, 0.18f)),
            Hidden("RightLeg Body", ShapeKind.Capsule, new Vector3(0.12f, 0.45f, 0f), new Vector3(0.18f, 0.45f, 0.18f)));
    }

    private static zb_AIWeapon Weapon(Transform hand, string weaponName, int gunID)
    {
        var go = ShapeParts.Child(hand, weaponName, Vector3.Zero);
        var length = weaponName == "Pistol" ? 0.22f : 0.55f;
        var info = zb_GameData.Instance?.GetWeapon(gunID);
        var look = WeaponModels.Look(info?.Type ?? GunType.Machinegun, weaponName);
        var weapon = go.AddComponent<zb_AIWeapon>();
        weapon.GunID = gunID;
        weapon.Bullets = weaponName switch { "Shotgun" => 8, "Pistol" => 12, _ => 30 };
        weapon.bulletsPerShot = weaponName == "Shotgun" ? 6 : 1;
        weapon.FirePoint = ShapeParts.Child(go.transform, "FirePoint", new Vector3(0f, 0.02f, length + 0.35f)).transform;
        weapon.fireSound = BotAudio.Clip(WeaponSounds.FireClip(look));
        var reloadClip = WeaponSounds.ReloadClip(look) is { } reload ? BotAudio.Clip(reload) : null;
        // A shotgun loads shell by shell; a magazine's whole change is one clip that plays on over the later steps.
        for (var i = 0; i < ReloadSteps(weaponName); i++)
            weapon.reloadSounds.Add(look == WeaponLook.Shotgun || i == 0 ? reloadClip : null);
        go.SetActive(false);
        return weapon;
    }

    /// <summary>
    /// Draws a bot's weapon the first time it is held: a bot holds one of its weapons for its whole life in most
    /// modes, and building every model of every respawned body was most of a match's garbage. The model goes first
    /// among the weapon's children, where it has always been.
    /// </summary>
    public static void BuildWeaponModel(zb_AIWeapon weapon)
    {
        if (weapon.MuzzleFlash != null)
            return;
        var model = ShapeParts.Child(weapon.transform, "Model", SoldierModel.WeaponInHand);
        model.transform.SetAsFirstSibling();
        var look = WeaponModels.Look(weapon.Info?.Type ?? GunType.Machinegun, weapon.gameObject.name);
        var muzzle = ShapeParts.Child(model.transform, "Muzzle", WeaponModels.Build(model.transform, look, false));
        var flash = ShapeParts.Add(muzzle.transform, "MuzzleFlash", ShapeKind.Sphere, Vector3.Zero, new Vector3(0.14f), FlashColor);
        var light = flash.gameObject.AddComponent<PointLight>();
        (light.color, light.intensity, light.range) = (WeaponTemplates.FlashLight, WeaponTemplates.FlashIntensity, WeaponTemplates.FlashRange);
        flash.gameObject.SetActive(false);
        weapon.MuzzleFlash = flash.gameObject;
    }

    /// <summary>Sounds of a reload, half a second apart: a shotgun loads shell by shell, a pistol swaps its magazine quickly.</summary>
    private static int ReloadSteps(string weaponName) => weaponName switch { "Shotgun" => 4, "Pistol" => 2, _ => 3 };
}
