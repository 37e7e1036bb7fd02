using System.Reflection;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Re-publishes the room service's room callbacks as static lists, so any component can follow them without
/// being a callback target of the service. The component lives on the network facade's object.
/// </summary>
public sealed class zb_RelayCallbacks : Behaviour, IInRoomCallbacks, IMatchmakingCallbacks
{
    public static Action<Player, PropertyTable>? PlayerPropertiesUpdate;
    public static Action<Player>? PlayerLeftRoom;
    public static Action<Player>? PlayerEnteredRoom;
    public static Action<PropertyTable>? RoomPropertiesUpdate;
    public static Action? LeftRoom;
    public static Action? JoinRoom;
    public static Action<Player>? MasterClientSwitched;

    /// <summary>A world reset starts a new run with empty lists.</summary>
    static zb_RelayCallbacks() => GameLoop.Resetting += () => ClearStaticLists(typeof(zb_RelayCallbacks));

    protected override void OnEnable() => RoomsNetwork.AddCallbackTarget(this);

    protected override void OnDisable() => RoomsNetwork.RemoveCallbackTarget(this);

    public void OnPlayerPropertiesUpdate(Player targetPlayer, PropertyTable changedProperties) => PlayerPropertiesUpdate?.Invoke(targetPlayer, changedProperties);

    public void OnPlayerLeftRoom(Player otherPlayer) => PlayerLeftRoom?.Invoke(otherPlayer);

    public void OnPlayerEnteredRoom(Player newPlayer) => PlayerEnteredRoom?.Invoke(newPlayer);

    public void OnRoomPropertiesUpdate(PropertyTable propertiesThatChanged) => RoomPropertiesUpdate?.Invoke(propertiesThatChanged);

    public void OnLeftRoom() => LeftRoom?.Invoke();

    public void OnJoinedRoom() => JoinRoom?.Invoke();

    public void OnMasterClientSwitched(Player newMasterClient) => MasterClientSwitched?.Invoke(newMasterClient);

    internal static void ClearStaticLists(Type hub)
    {
        foreach (var field in hub.GetFields(BindingFlags.Public | BindingFlags.Static))
            if (typeof(Delegate).IsAssignableFrom(field.FieldType))
                field.SetValue(null, null);
    }
}
