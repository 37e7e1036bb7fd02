using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>The local player's shortcuts as a test harness reads and drives them.</summary>
public static class LocalPlayerDriver
{
    public static bool Suicide(bool counted) => zb_GRYD.LocalPlayer.Suicide(counted);

    public static int SuicideCount() => zb_GameManager.SuicideCount;

    public static int ViewID() => zb_GRYD.LocalPlayer.ViewID;

    public static bool IsLocalViewID(int viewID) => zb_GRYD.Utility.IsLocalPlayer(viewID);

    /// <summary>The view id of this peer's copy of a body; -1 without one.</summary>
    public static int ViewIDOf(string bodyName) => Body(bodyName)?.View?.ViewID ?? -1;

    /// <summary>"name alive|dead", or empty outside a match.</summary>
    public static string Actor() =>
        zb_GRYD.LocalPlayer.GRYDActor is { } actor ? actor.Name + (zb_GRYD.LocalPlayer.IsAlive ? " alive" : " dead") : "";

    public static bool HasReferences() => zb_GRYD.LocalPlayerReferences != null;

    /// <summary>The actor names of the room's players, in room order, empty for a player without a record.</summary>
    public static string[] RoomActors() => RoomsNetwork.PlayerList.ToGRYDPlayerList().Select(a => a?.Name ?? "").ToArray();

    public static void IgnoreBody(string bodyName, bool ignore) =>
        zb_GRYD.LocalPlayer.IgnoreColliders(Body(bodyName)?.GetComponentsInChildren<Collider>(true) ?? [], ignore);

    /// <summary>Whether every collider of the local body ignores every collider of <paramref name="bodyName"/>.</summary>
    public static bool IgnoresBody(string bodyName)
    {
        var own = zb_GRYD.LocalPlayerReferences?.GetComponentsInChildren<Collider>(true) ?? [];
        var other = Body(bodyName)?.GetComponentsInChildren<Collider>(true) ?? [];
        return own.Length > 0 && other.Length > 0 && own.All(a => other.All(b => Physics.GetIgnoreCollision(a, b)));
    }

    /// <summary>Whether every collider of this peer's copy of <paramref name="bodyName"/> counts as the local player's.</summary>
    public static bool IsLocalPlayerBody(string bodyName)
    {
        var colliders = Body(bodyName)?.GetComponentsInChildren<Collider>(true) ?? [];
        return colliders.Length > 0 && colliders.All(c => c.isLocalPlayerCollider());
    }

    /// <summary>Presses the display's suicide button, in a room that allows suicides or not.</summary>
    public static void PressSuicideButton(bool roomAllowsSuicide)
    {
        if (zb_RoomSettings.Instance is { } settings)
            settings.canSuicide = roomAllowsSuicide;
        zb_UIReferences.Instance?.Suicide();
    }

    private static zb_PlayerReferences? Body(string bodyName) =>
        EngineObject.FindObjectsOfType<zb_PlayerReferences>().FirstOrDefault(r => r.name == bodyName);
}
