using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Game.Bench;

/// <summary>
/// A thousand bullets in flight over a map of two hundred static boxes: one physics step moves every bullet and
/// casts its ray. Each operation is one step; an iteration flies the same volley for two hundred steps.
/// </summary>
[MemoryDiagnoser]
public class BulletFlightBenchmarks
{
    private const int Bullets = 1000;
    private const int StepsPerVolley = 200;
    private const float Step = 0.02f;
    private readonly List<zb_Bullet> volley = new();
    private readonly BulletData data = new() { Speed = 200f, Damage = 30f, DropFactor = 0f, IsLocalPlayer = true };

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        BenchHost.Fresh();
        zb_GameData.Instance!.BulletHitDetectionStep = 1;
        new GameObject("Update Manager").AddComponent<zb_UpdateManager>();
        var pool = WeaponTemplates.BuildPool(Bullets);
        BuildMap();
        for (var i = 0; i < Bullets; i++)
            volley.Add(pool.Instantiate("bullet", Vector3.Zero, Quaternion.Identity)!.GetComponent<zb_Bullet>()!);
    }

    /// <summary>Crates and pillars on a grid, with the bullets flying through the lanes between them.</summary>
    private static void BuildMap()
    {
        for (var x = 0; x < 20; x++)
            for (var z = 0; z < 10; z++)
            {
                var box = new GameObject("Crate") { tag = "Wood" };
                box.transform.position = new Vector3(x * 12f - 114f, 1f, z * 12f + 20f);
                box.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
            }
    }

    [IterationSetup]
    public void LaunchVolley()
    {
        for (var i = 0; i < volley.Count; i++)
        {
            var bullet = volley[i];
            bullet.gameObject.SetActive(true);
            bullet.transform.SetPositionAndRotation(new Vector3((i % 50) * 0.1f - 2.5f, 6f + (i / 50) * 0.05f, 0f), Rotation.Euler(0f, (i % 40) - 20f, 0f));
            bullet.InitProjectile(data);
        }
    }

    [Benchmark(OperationsPerInvoke = StepsPerVolley)]
    public void OnePhysicsStep()
    {
        for (var i = 0; i < StepsPerVolley; i++)
            GameLoop.Step(Step);
    }
}
