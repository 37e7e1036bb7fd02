using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>What a test reads and drives of the weapons lying in one client's world.</summary>
public static class PickUpDriver
{
    private static zb_GunPickUpManager? Manager => zb_GunPickUpManagerBase.Instance as zb_GunPickUpManager;

    /// <summary>Each weapon lying here as "object name:weapon:bullets:clips", in name order.</summary>
    public static string[] Lying() =>
        EngineObject.FindObjectsOfType<zb_GunPickUp>()
            .Select(p => $"{p.gameObject.name}:{p.GunInfo?.Name}:{p.Ammunition.Bullets}:{p.Ammunition.Clips}")
            .Order(StringComparer.Ordinal).ToArray();

    public static string[] LyingNames() => Manager?.LyingNames.ToArray() ?? [];

    /// <summary>Moves the local body, held still, onto the weapon named <paramref name="name"/>.</summary>
    public static bool StandOn(string name)
    {
        var pickUp = EngineObject.FindObjectsOfType<zb_GunPickUp>().FirstOrDefault(p => p.gameObject.name.StartsWith(name, StringComparison.Ordinal));
        var body = zb_GameManager.Instance?.LocalPlayer;
        if (pickUp == null || body == null)
            return false;
        if (body.GetComponent<zb_FirstPersonController>() is { } movement)
            movement.enabled = false;
        body.transform.position = pickUp.transform.position + new Vector3(0.3f, -0.15f, 0f);
        return true;
    }

    /// <summary>Holds the interact key (E), with the pointer held by the match; <see cref="ReleaseInteract"/> lets go.</summary>
    public static void PressInteract()
    {
        zb_RoomMenu.isCursorLocked = true;
        Engine.Input.feed.SetKey(KeyCode.E, true);
    }

    public static void ReleaseInteract() => Engine.Input.feed.SetKey(KeyCode.E, false);

    public static string Prompt() => zb_InteractionIndicator.Instance?.Showing ?? "";

    /// <summary>Asks for the weapon named <paramref name="name"/> as its interact key would, whoever stands where.</summary>
    public static void Request(string name)
    {
        if (EngineObject.FindObjectsOfType<zb_GunPickUp>().FirstOrDefault(p => p.gameObject.name == name) is { } pickUp)
            zb_GunPickUpManagerBase.Instance?.SendPickUp(new PickUpData(pickUp.gameObject.name, pickUp.GunID, pickUp.Ammunition));
    }

    /// <summary>The weapons of the local player's four slots by name, "-" for an empty one.</summary>
    public static string[] Slots() =>
        zb_GameManager.Instance?.LocalPlayerReferences?.gunManager?.PlayerEquip.Select(g => g?.name ?? "-").ToArray() ?? [];

    /// <summary>The weapon in the local player's hands: "name:bullets:reserve", "" without one.</summary>
    public static string InHand() =>
        zb_GameManager.Instance?.LocalPlayerReferences?.gunManager?.CurrentGun is { } gun ? $"{gun.name}:{gun.bulletsLeft}:{gun.RemainingClips}" : "";

    public static void DropOnDeath(bool drop) => zb_GameData.Instance!.DropGunOnDeath = drop;

    /// <summary>A raw weapon event with this payload, as any peer could send it.</summary>
    public static void SendRaw(Dictionary<string, object?> payload)
    {
        var table = new PropertyTable();
        foreach (var (key, value) in payload)
            table[key] = value;
        RoomsNetwork.RaiseEvent(PropertiesKeys.WeaponPickUpEvent, table, new RaiseEventOptions { Receivers = ReceiverGroup.All }, SendOptions.SendReliable);
    }
}
