/*
 * Runs grenades, rockets and blasts through frames of 0.02 s and checks when they go off, what
 * they hurt and when they vanish. The constructor sets up the update manager and the projectile
 * pool, and each test then places its own crates, wall or floor. Projectile tests initialise a
 * projectile and wait for the blast it spawns, while damage tests make a blast directly through
 * Blast, so a failure in fuse or contact handling does not disturb them.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Weapons;

public sealed class ExplosiveTests : GameTest
{
    private const float Step = 0.02f;

    public ExplosiveTests()
    {
        new GameObject("Update Manager").AddComponent<zb_UpdateManager>();
        WeaponTemplates.BuildPool(4);
    }

    private static int Blasts() => EngineObject.FindObjectsOfType<zb_ExplosionDamage>().Length;

    private static GRYDPlayer Thrower() => new() { Name = "Ann", isRealPlayer = true, Team = Team.Team1 };

    private static BulletData Data(bool network = false) => new() { Damage = 50, WeaponID = 6, isNetwork = network, GRYDActor = Thrower() };

    private static void Floor()
    {
        var floor = new GameObject("Floor") { tag = "Concrete" };
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
    }

    /// <summary>
    /// Initialises the blast before a frame can pass, because a blast that runs uninitialised only
    /// logs a warning and does no damage.
    /// </summary>
    private static void Blast(Vector3 at, float radius, BulletData data)
    {
        var blast = EngineObject.Instantiate(WeaponTemplates.Explosion(radius), at, Quaternion.Identity);
        blast.GetComponent<zb_ExplosionDamage>()!.InitExplosion(data, data.GRYDActor);
    }

    [Theory]
    [InlineData(3, 3f)]
    [InlineData(1, 1f)]
    [InlineData(0, 1f)]
    public void A_timed_grenade_goes_off_after_its_fuse_of_at_least_a_second(int fuse, float seconds)
    {
        var grenade = EngineObject.Instantiate(WeaponTemplates.Grenade(fuse, 6f), new Vector3(0f, 5f, 0f), Quaternion.Identity);
        grenade.GetComponent<Rigidbody>()!.useGravity = false;
        grenade.GetComponent<zb_Projectile>()!.InitProjectile(Data());

        // Stops two frames short of the fuse and then crosses it by two. A fuse of 3 is 150
        // frames, so nothing may exist at 148 and one blast must at 152; a fuse of 0 counts as one
        // second, giving 48 and 52.
        Frames((int)(seconds / Step) - 2, Step);
        Assert.Equal(0, Blasts());
        Frames(4, Step);

        Assert.Equal(1, Blasts());
        Assert.False(grenade.IsAlive());
    }

    [Fact]
    public void A_grenade_without_a_networked_thrower_spawns_an_uninitialised_blast_that_warns_and_goes()
    {
        // One unit away, well inside the radius of 6, so an untouched crate cannot be put down to
        // distance.
        var crate = Crate.Place(new Vector3(1f, 5f, 0f));
        var grenade = EngineObject.Instantiate(WeaponTemplates.Grenade(1, 6f), new Vector3(0f, 5f, 0f), Quaternion.Identity);
        grenade.GetComponent<Rigidbody>()!.useGravity = false;
        grenade.GetComponent<zb_Projectile>()!.InitProjectile(Data());

        Frames(60, Step);

        Assert.True(Log.Contains(LogType.Warning, "Explosion has not been initialized."));
        Assert.Empty(crate.Hits);
        Frames(120, Step);
        Assert.Equal(0, Blasts());
    }

    [Fact]
    public void An_impact_grenade_bursts_where_it_lands()
    {
        Floor();
        var grenade = EngineObject.Instantiate(WeaponTemplates.Grenade(3, 6f), new Vector3(0f, 3f, 0f), Quaternion.Identity);
        var projectile = grenade.GetComponent<zb_Projectile>()!;
        projectile.explosionMethod = ExplosionMethod.OnImpact;
        projectile.InitProjectile(Data());

        // 1.2 seconds is less than half the fuse of 3, so a blast by now can only come from the
        // landing. The floor is centred at -0.5 and 1 thick, which puts its top at the height 0
        // expected below.
        Frames(60, Step);

        var blast = Assert.Single(EngineObject.FindObjectsOfType<zb_ExplosionDamage>());
        Assert.Equal(0f, blast.transform.position.Y, 1);
        Assert.Same(projectile.bulletData, blast.cachedData);
    }

    [Fact]
    public void A_launcher_rocket_bursts_on_contact_with_the_radius_the_launcher_handed_over()
    {
        Floor();
        var rocket = zb_ObjectPoolingBase.Instance!.Instantiate(WeaponTemplates.RocketName, new Vector3(0f, 2f, -6f), Rotation.LookRotation(new Vector3(0f, -0.3f, 1f), Vector3.UnitY))!;
        var data = Data();
        data.Speed = 30f;
        // For a launcher projectile this value arrives as the blast radius, as the assertion on
        // explosionRadius shows.
        data.ImpactForce = 8f;
        rocket.GetComponent<zb_GrenadeLauncherProjectile>()!.InitProjectile(data);

        Frames(40, Step);

        var blast = Assert.Single(EngineObject.FindObjectsOfType<zb_ExplosionDamage>());
        Assert.Equal(8f, blast.explosionRadius);
        // The rocket came from the pool, so it is switched off for reuse, unlike the thrown
        // grenade, which is destroyed.
        Assert.False(rocket.activeSelf);
    }

    /// <summary>
    /// Damage falls in a straight line to nothing at the radius: 50 * (1 - 4 / 10) is 30, and 50 *
    /// (1 - 0.5 / 10) is 47.5, cut to 47. At exactly 10 the crate still records a hit, with damage
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(4f, 30)]
    [InlineData(0.5f, 47)]
    [InlineData(10f, 0)]
    public void A_damageable_object_in_sight_takes_the_blast_by_distance(float distance, int expected)
    {
        var crate = Crate.Place(new Vector3(distance, 0.9f, 0f));

        Blast(new Vector3(0f, 0.9f, 0f), 10f, Data());
        Frames(1, Step);

        var hit = Assert.Single(crate.Hits);
        Assert.Equal(expected, hit.Damage);
        Assert.Equal(DamageCause.Explosion, hit.Cause);
        Assert.Equal("Ann", hit.From);
    }

    [Fact]
    public void A_wall_shields_an_object_and_a_network_copy_hurts_nothing()
    {
        var shielded = Crate.Place(new Vector3(4f, 1f, 0f));
        var wall = new GameObject("Wall") { tag = "Concrete" };
        wall.transform.position = new Vector3(2f, 1f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.2f, 3f, 3f);
        var open = Crate.Place(new Vector3(-4f, 1f, 0f));

        // The network copy goes first, while neither crate has a hit, and the crate in the open
        // shows that the flag, not the wall, stops the damage.
        Blast(new Vector3(0f, 0.9f, 0f), 10f, Data(network: true));
        Frames(1, Step);
        Assert.Empty(open.Hits);

        Blast(new Vector3(0f, 0.9f, 0f), 10f, Data());
        Frames(1, Step);
        Assert.Empty(shielded.Hits);
        Assert.Single(open.Hits);
    }

    [Fact]
    public void A_blast_is_gone_after_half_its_disappear_time()
    {
        Blast(Vector3.Zero, 5f, Data());

        // Brackets the end of the blast: it is still there at 1.4 seconds and gone by 1.6.
        Frames(70, Step);
        Assert.Equal(1, Blasts());
        Frames(10, Step);
        Assert.Equal(0, Blasts());
    }
}
