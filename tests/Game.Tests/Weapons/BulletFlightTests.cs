/*
 * Checks how a pooled bullet flies and what it does on impact: distance counting, range, gravity,
 * surface effects, ignored layers and pushes on loose bodies. The constructor sets up the update
 * manager, the object pool and the shared game data; a test that needs other ballistics changes
 * the data before it fires. Fire launches a bullet, Wall places a target, and the test then
 * advances frames of fixed length and looks at the bullet and at the effects active in the pool.
 * At the default speed of 100 a bullet covers 2 units per frame.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Weapons;

public sealed class BulletFlightTests : GameTest
{
    private const float Step = 0.02f;
    private readonly zb_ObjectPooling pool;
    private readonly zb_GameData data;

    public BulletFlightTests()
    {
        data = zb_GameData.Instance!;
        // The update manager is in place before the first bullet is fired.
        new GameObject("Update Manager").AddComponent<zb_UpdateManager>();
        pool = WeaponTemplates.BuildPool(16);
        data.BulletHitDetectionStep = 1;
        data.realisticBullets = true;
    }

    /// <summary>
    /// Takes a bullet from the pool, turns it along the given direction and then hands it its data.
    /// A range of 0 does not end the flight at once: bullets fired with this default still reach
    /// walls 10 units away.
    /// </summary>
    private zb_Bullet Fire(Vector3 from, Vector3 forward, float speed = 100f, float range = 0f, float drop = 1f, bool local = false)
    {
        var bullet = pool.Instantiate("bullet", from, Rotation.LookRotation(forward, Vector3.UnitY))!.GetComponent<zb_Bullet>()!;
        bullet.InitProjectile(new BulletData { Speed = speed, Range = range, DropFactor = drop, Damage = 10, IsLocalPlayer = local });
        return bullet;
    }

    private static GameObject Wall(float z, string tag, int layer = 0)
    {
        var wall = new GameObject("Wall") { tag = tag, layer = layer };
        wall.transform.position = new Vector3(0f, 0f, z);
        // The box is 0.2 thick around its centre, so a bullet along Z meets its face 0.1 before
        // the given z.
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.2f);
        return wall;
    }

    /// <summary>
    /// Counts the active copies of one pooled effect, skipping null entries.
    /// </summary>
    private int ActiveEffects(string name) => pool.pools[name].PoolList.Count(e => e is { activeSelf: true });

    [Fact]
    public void With_a_detection_step_of_three_the_ray_covers_three_steps_at_a_time()
    {
        data.BulletHitDetectionStep = 3;
        data.realisticBullets = false;
        var bullet = Fire(Vector3.Zero, Vector3.UnitZ);
        var perStep = 100f * Step;

        var counted = new List<float>();
        for (var i = 0; i < 7; i++)
        {
            Frames(1, Step);
            counted.Add(bullet.totalTraveledDistance);
        }

        // The counted distance changes only on frames that cast a ray: the first counts one step,
        // and frames 4 and 7 add three each, giving 2, 2, 2, 8, 8, 8, 14. Rounding removes float
        // noise before the exact comparison.
        Assert.Equal(new[] { 1f, 1f, 1f, 4f, 4f, 4f, 7f }.Select(n => n * perStep), counted.Select(c => MathF.Round(c, 3)));
    }

    [Fact]
    public void A_bullet_ends_when_the_distance_counted_at_a_check_passes_its_range()
    {
        var bullet = Fire(Vector3.Zero, Vector3.UnitZ, speed: 200f, range: 100f);

        // At 200 units per second a frame covers 4. After 23 frames the bullet is at 92, inside
        // its range of 100; three more bring it to 104, past it.
        Frames(23, Step);
        Assert.True(bullet.gameObject.activeSelf);
        Frames(3, Step);
        Assert.False(bullet.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -4.9f)]
    public void Gravity_bends_the_path_only_with_realistic_ballistics(bool realistic, float expectedDrop)
    {
        data.realisticBullets = realistic;
        var bullet = Fire(new Vector3(0f, 10f, 0f), Vector3.UnitZ, drop: 1f);

        // Fifty frames of 0.02 s make one second, in which free fall covers about 0.5 * 9.8 * 1 =
        // 4.9.
        Frames(50, Step);

        Assert.Equal(10f + expectedDrop, bullet.transform.position.Y, 1);
    }

    [Theory]
    [InlineData("Concrete", "decalc")]
    [InlineData("Wood", "decalw")]
    [InlineData("Metal", "decalm")]
    [InlineData("Untagged", "decal")]
    public void A_bullet_stops_at_a_wall_and_leaves_the_impact_of_its_surface(string tag, string impact)
    {
        var wall = Wall(10f, tag);
        var bullet = Fire(Vector3.Zero, Vector3.UnitZ);

        Frames(10, Step);

        Assert.False(bullet.gameObject.activeSelf);
        Assert.Equal(1, ActiveEffects(impact));
        var effect = pool.pools[impact].PoolList.First(e => e is { activeSelf: true })!;
        // The impact sits on the near face, 10 - 0.1 = 9.9, and is parented to the wall so that it
        // moves along with it.
        Assert.Equal(9.9f, effect.transform.position.Z, 2);
        Assert.Same(wall.transform, effect.transform.parent);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_local_players_bullet_passes_its_own_body_layer(bool local, int stoppedAtBody)
    {
        var bodyLayer = data.tagsAndLayersSettings!.GetLocalPlayerLayerIndex();
        // The two walls differ in tag so that the effect tells which one stopped the bullet:
        // decalm for the near wall on the body layer, decalc for the one behind it.
        Wall(3f, "Metal", bodyLayer);
        Wall(10f, "Concrete");

        Fire(Vector3.Zero, Vector3.UnitZ, local: local);
        Frames(10, Step);

        Assert.Equal(stoppedAtBody, ActiveEffects("decalm"));
        Assert.Equal(1 - stoppedAtBody, ActiveEffects("decalc"));
    }

    [Fact]
    public void A_bullet_into_the_projectile_tag_ends_without_an_impact()
    {
        Wall(5f, "Projectile");
        var bullet = Fire(Vector3.Zero, Vector3.UnitZ);

        Frames(10, Step);

        Assert.False(bullet.gameObject.activeSelf);
        Assert.All(new[] { "decal", "decalc", "blood" }, e => Assert.Equal(0, ActiveEffects(e)));
    }

    [Fact]
    public void A_shooters_bullet_pushes_a_loose_body_and_a_remote_copy_does_not()
    {
        var target = Wall(5f, "Metal");
        var body = target.AddComponent<Rigidbody>();
        // Without gravity the bodies stay at rest, so any velocity can only come from a bullet.
        body.useGravity = false;
        var copy = Wall(5f, "Metal");
        // Ten units to the side is well beyond the walls' width of 4, so each bullet can hit only
        // its own target.
        copy.transform.position = new Vector3(10f, 0f, 5f);
        var copyBody = copy.AddComponent<Rigidbody>();
        copyBody.useGravity = false;

        // The force is set after Fire because InitProjectile supplies the bullet's data, and
        // before the first frame so that it applies at the impact.
        Fire(Vector3.Zero, Vector3.UnitZ).bulletData!.ImpactForce = 50f;
        var remote = Fire(new Vector3(10f, 0f, 0f), Vector3.UnitZ);
        remote.bulletData!.isNetwork = true;
        remote.bulletData.ImpactForce = 50f;
        Frames(5, Step);

        Assert.True(body.velocity.Z > 0f);
        Assert.Equal(Vector3.Zero, copyBody.velocity);
    }
}
