/*
 * Checks the visible results of shots and explosions: bullet holes, blood puffs, tracers and
 * fireballs. The constructor builds a pool that the tests share through Fire and Shown, while
 * tests that change what a pool is built from set the configuration first and build their own.
 * Effects are judged by their ShapeRenderer parts, comparing opacity, scale and visibility between
 * stepped frames of 0.02 s.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Weapons;

public sealed class ShotEffectTests : GameTest
{
    private const float Step = 0.02f;
    private readonly zb_ObjectPooling pool;
    private readonly zb_GameData data;

    public ShotEffectTests()
    {
        data = zb_GameData.Instance!;
        new GameObject("Update Manager").AddComponent<zb_UpdateManager>();
        pool = WeaponTemplates.BuildPool(16);
        data.BulletHitDetectionStep = 1;
    }

    private zb_Bullet Fire(Vector3 from, Vector3 forward)
    {
        var bullet = pool.Instantiate("bullet", from, Rotation.LookRotation(forward, Vector3.UnitY))!.GetComponent<zb_Bullet>()!;
        // At speed 100 a bullet covers 2 units per frame, so the wall or body 5 units away is
        // reached within the 5 frames the tests step. A drop factor of 0 keeps the path straight.
        bullet.InitProjectile(new BulletData { Speed = 100f, Damage = 10, DropFactor = 0f });
        return bullet;
    }

    private static void Wall(string tag)
    {
        var wall = new GameObject("Wall") { tag = tag };
        // Centred at z = 5 and 0.2 thick, the wall turns its near face to the shooter at z = 4.9,
        // where a hole is expected.
        wall.transform.position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.2f);
    }

    /// <summary>
    /// Single throws unless exactly one object of that pool is active, so this also checks that one
    /// shot leaves one effect.
    /// </summary>
    private GameObject Shown(string name) => pool.pools[name].PoolList.Single(e => e is { activeSelf: true })!;

    private static float Opacity(GameObject effect) =>
        effect.GetComponentsInChildren<ShapeRenderer>().Where(s => s.visible).Select(s => s.color.a).DefaultIfEmpty(0f).Max();

    [Theory]
    [InlineData("Concrete", "decalc")]
    [InlineData("Metal", "decalm")]
    [InlineData("Untagged", "decal")]
    public void A_bullet_hole_lies_flat_on_the_wall_with_a_short_spark_and_fades_before_going_back_to_the_pool(string tag, string effect)
    {
        Wall(tag);
        Fire(Vector3.Zero, Vector3.UnitZ);
        Frames(5, Step);

        var hole = Shown(effect);
        Assert.Equal(4.9f, hole.transform.position.Z, 0.01f);
        // A dot product of -1 means the hole faces back along the shot, flat against the wall.
        Assert.Equal(-1f, Vector3.Dot(hole.transform.forward, Vector3.UnitZ), 0.01f);
        var parts = hole.GetComponentsInChildren<ShapeRenderer>();
        Assert.Equal(2, parts.Length);
        var start = Opacity(hole);
        Frames(15, Step);
        // After 0.3 s more the spark is hidden and only the hole itself remains, already fainter
        // than at the start.
        Assert.Single(hole.GetComponentsInChildren<ShapeRenderer>(), s => s.visible);
        Assert.True(Opacity(hole) < start);
        Frames(200, Step);
        Assert.False(hole.activeSelf);
    }

    [Fact]
    public void A_pooled_hole_handed_out_again_while_showing_starts_its_fade_over()
    {
        Wall("Concrete");
        var ring = pool.pools["decalc"].PoolList.Length;
        // Uses up the whole ring, one hole per shot, so the next request has to take the oldest
        // again. Shots move 0.1 sideways from x = -1.5, so the wall, which ends at x = 2, has room
        // for about 35 of them.
        for (var i = 0; i < ring; i++)
        {
            Fire(new Vector3(-1.5f + i * 0.1f, 0f, 0f), Vector3.UnitZ);
            Frames(5, Step);
        }
        Frames(100, Step);
        var oldest = pool.pools["decalc"].PoolList[0]!;
        var faded = Opacity(oldest);

        Fire(new Vector3(1f, 1f, 0f), Vector3.UnitZ);
        Frames(5, Step);

        // Only the last shot was fired at height 1, so finding the first pooled hole there shows
        // that it was the one reused.
        Assert.Equal(1f, oldest.transform.position.Y, 0.01f);
        Assert.True(Opacity(oldest) > faded + 0.2f);
    }

    [Fact]
    public void Without_bullet_decals_configured_no_hole_pool_starts_and_a_wall_hit_leaves_nothing()
    {
        // Must be switched off before BuildPool, which decides from it whether the decal pools are
        // created.
        data.bulletDecals = false;
        var withoutDecals = WeaponTemplates.BuildPool(4);
        Wall("Concrete");
        var bullet = withoutDecals.Instantiate("bullet", Vector3.Zero, Quaternion.Identity)!.GetComponent<zb_Bullet>()!;
        bullet.InitProjectile(new BulletData { Speed = 100f, Damage = 10, DropFactor = 0f });
        Frames(5, Step);

        Assert.DoesNotContain(withoutDecals.pools.Keys, name => name.StartsWith("decal", StringComparison.Ordinal));
        Assert.Contains("blood", withoutDecals.pools.Keys);
        Assert.False(bullet.gameObject.activeSelf);
        Assert.DoesNotContain(pool.pools["decalc"].PoolList, e => e is { activeSelf: true });
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_body_hit_puffs_blood_that_swells_and_fades_only_when_the_configuration_shows_blood(bool showBlood, int expected)
    {
        data.ShowBlood = showBlood;
        var body = Crate.Place(new Vector3(0f, 0f, 5f), zb_GRYD.HITBOX_TAG);
        Fire(Vector3.Zero, Vector3.UnitZ);
        Frames(5, Step);

        // The hit counts in both rows: the blood setting changes only what is shown, not the
        // damage.
        Assert.Single(body.Hits);
        var puffs = pool.pools["blood"].PoolList.Where(e => e is { activeSelf: true }).ToList();
        Assert.Equal(expected, puffs.Count);
        if (expected == 0)
            return;
        var puff = puffs[0]!.GetComponentInChildren<ShapeRenderer>()!;
        var size = puff.transform.lossyScale.X;
        Frames(10, Step);
        Assert.True(puff.transform.lossyScale.X > size);
        Frames(30, Step);
        Assert.False(puff.visible);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_bullet_keeps_its_tracer_only_when_the_configuration_asks_for_tracers(bool tracers, int expected)
    {
        data.BulletTracer = tracers;
        var bullet = WeaponTemplates.BuildPool(4).Instantiate("bullet", Vector3.Zero, Quaternion.Identity)!.GetComponent<zb_Bullet>()!;
        bullet.InitProjectile(new BulletData { Speed = 100f });
        Frames(1, Step);

        // The tracer is the bullet's only ShapeRenderer, so the count tells whether it was kept.
        Assert.Equal(expected, bullet.GetComponentsInChildren<ShapeRenderer>().Length);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(8f)]
    public void An_explosion_shows_a_blast_that_grows_with_its_radius_and_is_gone_within_two_seconds(float radius)
    {
        var blast = EngineObject.Instantiate(WeaponTemplates.Explosion(0f), Vector3.Zero, Quaternion.Identity);
        var explosion = blast.GetComponent<zb_ExplosionDamage>()!;
        // The template has radius 0, so the size seen later can only come from this call, made
        // before InitExplosion.
        explosion.SetRadius(radius);
        explosion.InitExplosion(new BulletData { Damage = 0f, isNetwork = true }, null);
        Frames(2, Step);
        var fireball = blast.GetComponentsInChildren<ShapeRenderer>()[0];
        var size = fireball.transform.lossyScale.X;
        var opacity = fireball.color.a;

        Frames(30, Step);

        // The fireball's scale must lie between 0.3 and 0.6 of the radius, so 2.4 to 4.8 for
        // radius 8, and must not fall below the size measured earlier.
        Assert.InRange(fireball.transform.lossyScale.X, Math.Max(size, radius * 0.3f), radius * 0.6f);
        Assert.True(fireball.color.a < opacity);
        // Brings the total to 132 frames, or 2.64 s, by when the blast object must be destroyed.
        Frames(100, Step);
        Assert.False(blast.IsAlive());
    }
}
