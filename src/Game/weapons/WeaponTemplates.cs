using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The pooled objects that shots need (bullets, impacts, blood, shells) and the first-person guns built from the configured
/// weapon list and the designers' tuning.
/// </summary>
public static class WeaponTemplates
{
    public const int BulletPoolSize = 256;
    private const int EffectPoolSize = 32;
    private const float EffectLifeTime = 4f;
    public const string RocketName = "rocket";
    private const int GrenadeFuse = 3;
    private static readonly string[] Effects = ["decal", "decalw", "decalc", "decalm", "decals", "decalwt", "blood", "deathicon"];

    /// <summary>Everything a bullet may hit except the ignore-raycast layer and the remote bodies' root capsules, whose hit boxes take the hits.</summary>
    public static int BulletLayers => Physics.DefaultRaycastLayers & ~(zb_GameData.TagsAndLayerSettings?.RemotePlayerRootLayer ?? 0);

    /// <summary>Bullet holes left on surfaces, as opposed to blood and icons.</summary>
    private static bool IsSurfaceDecal(string poolName) => poolName.StartsWith("decal", StringComparison.Ordinal);

    /// <summary>The scene's object pool with every pool that shots draw from; without bullet decals configured, no hole pools.</summary>
    public static zb_ObjectPooling BuildPool(int bulletCount = BulletPoolSize)
    {
        var host = new GameObject("Object Pool");
        host.SetActive(false);
        var pool = host.AddComponent<zb_ObjectPooling>();
        var entries = new List<PreRegister>
        {
            new() { Name = "bullet", Template = Bullet(), Lenght = bulletCount },
            new() { Name = RocketName, Template = Rocket(), Lenght = EffectPoolSize },
        };
        entries.Add(new PreRegister { Name = ShellName, Template = Shell(), Lenght = EffectPoolSize });
        var decals = zb_GameData.Instance?.bulletDecals ?? true;
        foreach (var effect in Effects.Where(e => decals || !IsSurfaceDecal(e)))
            entries.Add(new PreRegister { Name = effect, Template = Effect(effect), Lenght = EffectPoolSize });
        pool.pooledTemplates = entries.ToArray();
        host.SetActive(true);
        return pool;
    }

    public static Template Bullet() => Templates.Find("bullet") ?? Templates.Register("bullet", go =>
    {
        go.tag = "Projectile";
        var bullet = go.AddComponent<zb_Bullet>();
        bullet.HittableLayers = BulletLayers;
        if (zb_GameData.Instance is { BulletTracer: true })
            bullet.Trail = EffectTemplates.Tracer(go.transform);
    });

    /// <summary>Blasts hurt players through their own pass, so the collider pass leaves bodies and hit boxes out.</summary>
    public static int ExplosionLayers =>
        Physics.DefaultRaycastLayers & ~(1 << BodyHitBoxes.HitBoxLayer) &
        ~(zb_GameData.TagsAndLayerSettings?.LocalPlayerRootLayer ?? 0) & ~(zb_GameData.TagsAndLayerSettings?.RemotePlayerRootLayer ?? 0);

    public static Template Explosion(float radius) => Templates.Find(ExplosionName(radius)) ?? Templates.Register(ExplosionName(radius), go =>
    {
        var blast = go.AddComponent<zb_ExplosionDamage>();
        blast.explosionRadius = radius;
        blast.detectLayers = ExplosionLayers;
        go.AddComponent<ExplosionView>();
    });

    /// <summary>A thrown grenade that goes off after <paramref name="fuse"/> seconds in a blast of <paramref name="radius"/>.</summary>
    public static Template Grenade(int fuse, float radius) => Templates.Find("grenade " + fuse + " " + radius) ?? Templates.Register("grenade " + fuse + " " + radius, go =>
    {
        go.tag = "Projectile";
        go.AddComponent<SphereCollider>().radius = 0.08f;
        go.AddComponent<Rigidbody>().mass = 0.4f;
        var grenade = go.AddComponent<zb_Projectile>();
        grenade.TimeToExploit = fuse;
        grenade.explosion = Explosion(radius);
        var model = new GameObject("Model");
        model.transform.SetParent(go.transform, false);
        model.transform.localScale = new System.Numerics.Vector3(0.16f);
        var look = model.AddComponent<ShapeRenderer>();
        look.shape = ShapeKind.Sphere;
        look.color = new Color(0.22f, 0.3f, 0.18f);
    });

    /// <summary>A launcher's rocket, pooled; its blast takes the radius the launcher hands over.</summary>
    public static Template Rocket() => Templates.Find(RocketName) ?? Templates.Register(RocketName, go =>
    {
        go.tag = "Projectile";
        go.AddComponent<SphereCollider>().radius = 0.1f;
        go.AddComponent<Rigidbody>().mass = 1f;
        var rocket = go.AddComponent<zb_GrenadeLauncherProjectile>();
        rocket.Pooled = true;
        rocket.explosionTemplate = Explosion(0f);
    });

    /// <summary>Where a first-person weapon sits in hand, from the eye: low on the right and a little ahead.</summary>
    private static readonly Vector3 InHand = new(0.16f, -0.19f, 0.5f);

    /// <summary>First-person models are drawn smaller than life so that they leave the view open.</summary>
    private const float ModelScale = 0.75f;

    /// <summary>How much nearer the eye than in hand a gun without a stock comes when aimed, with its sights on the line of sight.</summary>
    private const float AimDepth = -0.03f;

    /// <summary>How far in front of the eye a long gun's butt comes when aimed: low under the cheek, below the view.</summary>
    private const float ButtAheadOfEye = 0.05f;

    /// <summary>The warm light a shot throws on what is round the muzzle, for a frame or two.</summary>
    public static readonly Color FlashLight = new(1f, 0.72f, 0.38f);
    public const float FlashIntensity = 1.6f;
    public const float FlashRange = 6f;

    /// <summary>A bright flash at <paramref name="muzzle"/> that swells and fades in a few frames; hidden until a shot shows it.</summary>
    public static GameObject MuzzleFlash(Transform muzzle, bool overlay)
    {
        var flash = new GameObject("Muzzle Flash");
        flash.SetActive(false);
        flash.transform.SetParent(muzzle, false);
        flash.transform.localScale = new Vector3(0.07f, 0.07f, 0.11f);
        var shape = flash.AddComponent<ShapeRenderer>();
        shape.shape = ShapeKind.Sphere;
        shape.color = new Color(1f, 0.82f, 0.35f, 0.95f);
        shape.overlay = overlay;
        var light = flash.AddComponent<PointLight>();
        (light.color, light.intensity, light.range) = (FlashLight, FlashIntensity, FlashRange);
        var fade = flash.AddComponent<EffectFade>();
        fade.LifeTime = 0.06f;
        fade.EndScale = 1.8f;
        fade.HideAtEnd = true;
        return flash;
    }

    private static string ExplosionName(float radius) => "explosion " + radius.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Template Effect(string name) => Templates.Find(name) ?? Templates.Register(name, go =>
    {
        go.AddComponent<zb_PoolObjectDeactivator>().lifeTime = EffectLifeTime;
        EffectTemplates.Dress(go, name, EffectLifeTime);
    });

    public const string ShellName = "shell";
    private const float ShellLifeTime = 1.5f;

    private static Template Shell() => Templates.Find(ShellName) ?? Templates.Register(ShellName, go =>
    {
        EffectTemplates.Shell(go, ShellLifeTime);
    });

    /// <summary>
    /// How much nearer the eye than in hand the gun comes when aimed: a long gun until its butt is under the cheek, as a
    /// butt further ahead would be seen end on, close up, over the bottom of the view.
    /// </summary>
    private static float AimedDepth(Transform model)
    {
        if (model.Find(WeaponModels.ButtName) is not { } butt)
            return AimDepth;
        var back = butt.localPosition.Z - butt.localScale.Z * 0.5f;
        return -InHand.Z - back * ModelScale + ButtAheadOfEye;
    }

    /// <summary>A first-person gun of the configured weapon <paramref name="gunID"/> under <paramref name="holder"/>, tuned by the designers' values.</summary>
    public static zb_Gun BuildGun(Transform holder, int gunID)
    {
        var info = zb_GameData.Instance?.GetWeapon(gunID) ?? new zb_GunInfo();
        var go = new GameObject(info.Name);
        go.SetActive(false);
        go.transform.SetParent(holder, false);
        var model = new GameObject("Model");
        model.transform.SetParent(go.transform, false);
        model.transform.localPosition = InHand;
        model.transform.localScale = new Vector3(ModelScale);
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(model.transform, false);
        muzzle.transform.localPosition = WeaponModels.ShotOrigin(info.Type);
        var look = WeaponModels.Look(info.Type, info.Name);
        var muzzleEnd = ShapeParts.Child(model.transform, "Muzzle End", WeaponModels.Build(model.transform, look, true));
        var gun = go.AddComponent<zb_Gun>();
        gun.GunID = gunID;
        gun.muzzlePoint = muzzle.transform;
        gun.AimPosition = new Vector3(-InHand.X, -InHand.Y - WeaponModels.SightLine(look) * ModelScale, AimedDepth(model.transform));
        if (info.Type is not (GunType.Knife or GunType.Grenade))
            gun.muzzleFlash = MuzzleFlash(muzzleEnd.transform, true);
        WeaponSounds.Assign(gun, look);
        var settings = zb_WeaponSettings.Instance?.Find(info.Name);
        settings?.ApplyTo(gun);
        if (settings is { Scope: true })
            go.AddComponent<zb_SniperScope>().OnScopeDisable.Add(model);
        if (info.Type == GunType.Grenade)
            gun.grenade = Grenade(GrenadeFuse, settings?.ExplosionRadius ?? 6f);
        if (info.Type == GunType.Launcher)
        {
            var launcher = go.AddComponent<zb_GrenadeLauncher>();
            launcher.explosionRadious = settings?.ExplosionRadius ?? 8f;
            gun.customWeapon = launcher;
        }
        return gun;
    }
}
