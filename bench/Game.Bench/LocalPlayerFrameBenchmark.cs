using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Game.Bench;

/// <summary>
/// One frame of the local player's own logic: the movement controller running forward on a floor, the look
/// turning with the mouse, the gun in hand and the weapon manager reading their input, through the engine's loop.
/// </summary>
[MemoryDiagnoser]
public class LocalPlayerFrameBenchmark
{
    private const float Frame = 1f / 60f;
    private const int Forward = 119;
    private const int Run = 304;

    [GlobalSetup]
    public void SetUp()
    {
        Debug.WriteToConsole = false;
        BenchHost.Fresh();
        new GameObject("Update Manager").AddComponent<zb_UpdateManager>();
        new GameObject("Room Menu").AddComponent<zb_RoomMenu>();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        var body = new Template("Bench Body", b => BodyTemplates.Build(b, Team.Team1)).Instantiate(new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        var references = body.GetComponent<zb_PlayerReferences>()!;
        references.firstPersonController!.isControlable = true;
        references.gunManager!.isGameStarted = true;
        zb_RoomMenu.isCursorLocked = true;
        Input.feed.Press(Forward);
        Input.feed.Press(Run);
        for (var i = 0; i < 600; i++)
            OneFrame();
    }

    [Benchmark(Description = "Local player: controller, look, gun and weapon manager, one frame")]
    public void OneFrame()
    {
        Input.feed.AddMouseDelta(new Vector2(2f, 0f));
        GameLoop.Step(Frame);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        Input.feed.ReleaseAll();
        BenchHost.Fresh();
    }
}
