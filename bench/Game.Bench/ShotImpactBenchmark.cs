using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Game.Bench;

/// <summary>
/// The local player's rifle with the trigger held against a wall a few metres ahead, in steady state: every shot
/// launches a pooled bullet, throws a pooled shell and flashes the muzzle, and every hit leaves a pooled hole with its
/// spark, so the frames show what the shot effects cost and that they allocate nothing once the pools are warm.
/// </summary>
[MemoryDiagnoser]
public class ShotImpactBenchmark
{
    private const int FramesPerIteration = 600;
    private zb_Gun gun = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        GameLoop.Reset();
        new GameObject("Update Manager").AddComponent<zb_UpdateManager>();
        new GameObject("Room Menu").AddComponent<zb_RoomMenu>().SetCursorLock(true);
        new GameObject("Game Manager").AddComponent<zb_GameManager>();
        WeaponTemplates.BuildPool(WeaponTemplates.BulletPoolSize);
        var wall = new GameObject("Wall") { tag = "Concrete" };
        wall.transform.position = new Vector3(0f, 1.6f, 6f);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 20f, 0.5f);
        var body = new GameObject("Player");
        var references = body.AddComponent<zb_PlayerReferences>();
        var holder = new GameObject("Camera Holder");
        holder.transform.SetParent(body.transform, false);
        holder.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        references.cameraHolder = holder.transform;
        references.playerCamera = holder.AddComponent<Camera>();
        gun = WeaponTemplates.BuildGun(holder.transform, 0);
        gun.gameObject.SetActive(true);
        Input.feed.SetMouseButton(0, true);
        for (var i = 0; i < 600; i++)
            GameLoop.Step(1f / 60f);
    }

    [IterationSetup]
    public void FillMagazine() => gun.bulletsLeft = 1_000_000;

    [Benchmark(OperationsPerInvoke = FramesPerIteration, Description = "Rifle fired into a wall: shot, shell, muzzle flash and hole, one frame")]
    public void OneFrameFiringAtAWall()
    {
        for (var i = 0; i < FramesPerIteration; i++)
            GameLoop.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        Input.feed.ReleaseAll();
        GameLoop.Reset();
    }
}
