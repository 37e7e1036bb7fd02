/*
 * Sets up a fresh world with a gun whose trigger is already down, and steps it through the
 * warm-up, so the caller measures from a running state. The update manager, the menu and the
 * bullet pool are built before the scenery and the player.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Bench;

/// <summary>The local player's rifle with the trigger held, in a scene with the match's room menu and game manager.</summary>
internal static class TriggerHeldScene
{
    public static zb_Gun Build(Action buildScenery, bool withCamera, int warmUpFrames)
    {
        Debug.WriteToConsole = false;
        BenchHost.Fresh();
        new GameObject("Update Manager").AddComponent<zb_UpdateManager>();
        new GameObject("Room Menu").AddComponent<zb_RoomMenu>().SetCursorLock(true);
        new GameObject("Game Manager").AddComponent<zb_GameManager>();
        WeaponTemplates.BuildPool(WeaponTemplates.BulletPoolSize);
        buildScenery();
        var body = new GameObject("Player");
        var references = body.AddComponent<zb_PlayerReferences>();
        var holder = new GameObject("Camera Holder");
        holder.transform.SetParent(body.transform, false);
        holder.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        references.cameraHolder = holder.transform;
        if (withCamera)
            references.playerCamera = holder.AddComponent<Camera>();
        var gun = WeaponTemplates.BuildGun(holder.transform, 0);
        gun.gameObject.SetActive(true);
        // The button stays down on return, so the caller's own steps go on with it and the caller
        // has to end the scene.
        Input.feed.SetMouseButton(0, true);
        // 600 warm-up frames make ten game seconds.
        for (var i = 0; i < warmUpFrames; i++)
            GameLoop.Step(1f / 60f);
        return gun;
    }
}
