using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Readies every map scene for bots once it is built: the bot manager, the navigation surface baked from the
/// map's floors and walls, and cover spots around each of the map's cover blocks.
/// </summary>
public static class BotSceneSetup
{
    /// <summary>Like the game manager's, the bot manager's networked object has a fixed view id that every peer shares.</summary>
    public const int BotManagerViewId = 997;

    private const float CoverStandOff = 1.3f;
    private const float CrouchCoverHeight = 1.4f;

    public static void Install()
    {
        BotTemplates.Register();
        SceneManager.sceneLoaded -= OnSceneLoaded;
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (EngineObject.FindObjectOfType<zb_SpawnPointManager>() == null || GameObject.Find("Level") is not { } level)
            return;
        NavMesh.Bake(new NavMeshBuildSettings { agentRadius = BodyTemplates.BodyRadius, agentHeight = BodyTemplates.BodyHeight });
        var covers = new GameObject("Bot Covers");
        covers.AddComponent<zb_AICovertPointManager>();
        foreach (var block in level.transform.Children)
            if (block.name.StartsWith("Cover", StringComparison.Ordinal))
                AddSpots(covers.transform, block);
        var manager = new GameObject("Bot Manager");
        manager.AddComponent<RelayView>().ViewID = BotManagerViewId;
        manager.AddComponent<zb_AIMananger>();
    }

    /// <summary>One spot on each side of the block, standing off its face; low blocks make the bot crouch.</summary>
    private static void AddSpots(Transform parent, Transform block)
    {
        var half = block.localScale * 0.5f;
        var crouch = block.localScale.Y < CrouchCoverHeight;
        var spots = new List<zb_AICoverPoint>();
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var offset = new Vector3(side.X * (half.X + CoverStandOff), 0f, side.Z * (half.Z + CoverStandOff));
            var world = block.TransformPoint(Vector3.Zero) + Vector3.Transform(offset, block.rotation);
            world.Y = block.position.Y - half.Y;
            if (NavMesh.SamplePosition(world, out var hit, 1.5f, NavMesh.AllAreas))
                world = hit.position;
            var go = new GameObject(block.name + " spot " + spots.Count);
            go.transform.SetParent(parent, false);
            go.transform.position = world;
            var spot = go.AddComponent<zb_AICoverPoint>();
            spot.Crouch = crouch;
            spots.Add(spot);
        }
        foreach (var spot in spots)
            spot.NeighbordPoints.AddRange(spots.Where(s => s != spot));
    }
}
