using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Game.Bench;

/// <summary>
/// One frame of the local player's rifle with the trigger held, in a scene with the match's room menu and game
/// manager: input, spread, aim pose, the shot when it falls due (a pooled bullet launched and flying), in steady state.
/// </summary>
[MemoryDiagnoser]
public class GunFrameBenchmarks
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
        var body = new GameObject("Player");
        var references = body.AddComponent<zb_PlayerReferences>();
        var holder = new GameObject("Camera Holder");
        holder.transform.SetParent(body.transform, false);
        holder.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        references.cameraHolder = holder.transform;
        gun = WeaponTemplates.BuildGun(holder.transform, 0);
        gun.gameObject.SetActive(true);
        Input.feed.SetMouseButton(0, true);
        for (var i = 0; i < 300; i++)
            GameLoop.Step(1f / 60f);
    }

    [IterationSetup]
    public void FillMagazine() => gun.bulletsLeft = 1_000_000;

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void OneFrameTriggerHeld()
    {
        for (var i = 0; i < FramesPerIteration; i++)
            GameLoop.Step(1f / 60f);
    }
}
