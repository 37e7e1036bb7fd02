using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// What a test harness drives and reads of one client's player bodies: the owner's movement, weapons and
/// upper-body state, and what the copies on this peer received and show.
/// </summary>
public static class PlayerDriver
{
    /// <summary>Lets this peer's copy of <paramref name="bodyName"/> move again: by its own controller, or by the owner's streamed pose.</summary>
    public static void ReleaseBody(string bodyName)
    {
        var body = EngineObject.FindObjectsOfType<zb_PlayerNetwork>().FirstOrDefault(n => n.name == bodyName);
        if (body == null)
            return;
        if (body.GetComponent<zb_FirstPersonController>() is { } movement)
            movement.enabled = true;
        body.synchronizePosition = body.synchronizeRotation = true;
    }

    /// <summary>Lifts the local body to <paramref name="height"/>, to fall from there.</summary>
    public static void Lift(float height)
    {
        if (Local() is not { } body)
            return;
        var position = body.transform.position;
        body.transform.position = new Vector3(position.X, height, position.Z);
    }

    /// <summary>Asks the local body to glide; answers whether it does.</summary>
    public static bool Glide()
    {
        if (Local()?.GetComponent<zb_FirstPersonController>() is not { } controller)
            return false;
        controller.DoGliding();
        return controller.State == PlayerState.Gliding;
    }

    /// <summary>Takes the weapon of equipment slot <paramref name="slot"/> in hand at once.</summary>
    public static int TakeSlot(int slot)
    {
        if (Local()?.GetComponent<zb_PlayerReferences>()?.gunManager is not { } guns)
            return -1;
        guns.changeWeaponStyle = ChangeWeaponStyle.CounterStrike;
        guns.CanSwich = true;
        guns.ChangeCurrentWeaponTo(slot);
        return guns.PlayerEquip[slot]?.GunID ?? -1;
    }

    /// <summary>Starts reloading the weapon in hand, from a magazine of one bullet.</summary>
    public static bool Reload()
    {
        if (Local()?.GetComponent<zb_PlayerReferences>()?.gunManager?.CurrentGun is not { } gun)
            return false;
        gun.bulletsLeft = 1;
        gun.Reload(0f);
        return true;
    }

    public static void UnEquipEverything() => Local()?.GetComponent<zb_PlayerReferences>()?.gunManager?.UnEquipEverything();

    public static void BlockWeapons(bool blocked)
    {
        if (Local()?.GetComponent<zb_PlayerReferences>()?.gunManager is not { } guns)
            return;
        if (blocked)
            guns.BlockAllWeapons();
        else
            guns.ReleaseWeapons(false);
    }

    /// <summary>The local body's position, stance, grounded flag, gun ID, upper body and velocity, as it streams them.</summary>
    public static object?[] LocalBody()
    {
        var body = Local();
        var references = body?.GetComponent<zb_PlayerReferences>();
        var controller = references?.firstPersonController;
        var network = body?.GetComponent<zb_PlayerNetwork>();
        if (body == null || controller == null || network == null)
            return [];
        return Describe(body.transform.position, controller.State, controller.isGrounded, references!.gunManager?.GetCurrentGunID ?? -1,
            network.FPState, controller.Velocity, true);
    }

    /// <summary>What the copy of <paramref name="bodyName"/> on this peer last received, and where it stands.</summary>
    public static object?[] RemoteBody(string bodyName)
    {
        if (Copy(bodyName) is not { } network)
            return [];
        return Describe(network.transform.position, network.NetworkBodyState, network.networkIsGrounded, network.networkGunID,
            network.FPState, network.networkVelocity, network.m_ReceivedNetworkUpdate);
    }

    /// <summary>The weapon IDs whose third-person models the copy of <paramref name="bodyName"/> shows.</summary>
    public static int[] ShownWeaponModels(string bodyName) =>
        Copy(bodyName)?.NetworkGuns.Where(g => g.gameObject.activeSelf).Select(g => g.WeaponID).ToArray() ?? [];

    /// <summary>Whether local hits may hurt the copy of <paramref name="bodyName"/>, its name plate shows, and it blocks movement.</summary>
    public static bool[] TeamRelation(string bodyName)
    {
        if (Copy(bodyName) is not { } network)
            return [];
        var references = network.GetComponent<zb_PlayerReferences>();
        var plate = network.DrawName as zb_NamePlate;
        return
        [
            references?.playerHealthManager?.damageEnable ?? false,
            plate?.IsShown ?? false,
            references?.characterController?.detectCollisions ?? false,
        ];
    }

    private static object?[] Describe(Vector3 position, PlayerState state, bool grounded, int gunID, PlayerFPState upperBody, Vector3 velocity, bool received) =>
        [position.X, position.Y, position.Z, state.ToString(), grounded, gunID, upperBody.ToString(), velocity.X, velocity.Y, velocity.Z, received];

    private static GameObject? Local() =>
        EngineObject.FindObjectsOfType<zb_PlayerNetwork>().FirstOrDefault(n => n.GetRelayView()?.IsMine == true)?.gameObject;

    private static zb_PlayerNetwork? Copy(string bodyName) =>
        EngineObject.FindObjectsOfType<zb_PlayerNetwork>().FirstOrDefault(n => n.name == bodyName && n.GetRelayView()?.IsMine == false);
}
