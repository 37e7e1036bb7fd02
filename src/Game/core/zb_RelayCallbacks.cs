/*
 * Passes room events from the network service on to whoever has added a handler to the matching
 * static list. While the component is enabled it is a callback target of RoomsNetwork; the service
 * calls one of the On... methods, which invokes its list at once with the same arguments. The
 * lists are static, so disabling the component stops the forwarding but leaves the handlers in
 * place. A follower therefore has to take its own handler off when it goes away.
 */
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
    /// <summary>
    /// A plain delegate property, not an event: += reads the list, combines and writes it back,
    /// while = throws out everybody else's handlers.
    /// </summary>
    public static Action<Player, PropertyTable>? PlayerPropertiesUpdate { get => playerPropertiesUpdateSlot.Value; set => playerPropertiesUpdateSlot.Value = value; }
    private static readonly SessionSlot<Action<Player, PropertyTable>?> playerPropertiesUpdateSlot = new();
    public static Action<Player>? PlayerLeftRoom { get => playerLeftRoomSlot.Value; set => playerLeftRoomSlot.Value = value; }
    private static readonly SessionSlot<Action<Player>?> playerLeftRoomSlot = new();
    public static Action<Player>? PlayerEnteredRoom { get => playerEnteredRoomSlot.Value; set => playerEnteredRoomSlot.Value = value; }
    private static readonly SessionSlot<Action<Player>?> playerEnteredRoomSlot = new();
    public static Action<PropertyTable>? RoomPropertiesUpdate { get => roomPropertiesUpdateSlot.Value; set => roomPropertiesUpdateSlot.Value = value; }
    private static readonly SessionSlot<Action<PropertyTable>?> roomPropertiesUpdateSlot = new();
    public static Action? LeftRoom { get => leftRoomSlot.Value; set => leftRoomSlot.Value = value; }
    private static readonly SessionSlot<Action?> leftRoomSlot = new();
    public static Action? JoinRoom { get => joinRoomSlot.Value; set => joinRoomSlot.Value = value; }
    private static readonly SessionSlot<Action?> joinRoomSlot = new();
    public static Action<Player>? MasterClientSwitched { get => masterClientSwitchedSlot.Value; set => masterClientSwitchedSlot.Value = value; }
    private static readonly SessionSlot<Action<Player>?> masterClientSwitchedSlot = new();

    protected override void OnEnable() => RoomsNetwork.AddCallbackTarget(this);

    protected override void OnDisable() => RoomsNetwork.RemoveCallbackTarget(this);

    /// <summary>
    /// Handlers run in the order they were added, and an exception in one keeps the later ones from
    /// running. With no handler the call does nothing.
    /// </summary>
    public void OnPlayerPropertiesUpdate(Player targetPlayer, PropertyTable changedProperties) => PlayerPropertiesUpdate?.Invoke(targetPlayer, changedProperties);

    public void OnPlayerLeftRoom(Player otherPlayer) => PlayerLeftRoom?.Invoke(otherPlayer);

    public void OnPlayerEnteredRoom(Player newPlayer) => PlayerEnteredRoom?.Invoke(newPlayer);

    public void OnRoomPropertiesUpdate(PropertyTable propertiesThatChanged) => RoomPropertiesUpdate?.Invoke(propertiesThatChanged);

    public void OnLeftRoom() => LeftRoom?.Invoke();

    public void OnJoinedRoom() => JoinRoom?.Invoke();

    public void OnMasterClientSwitched(Player newMasterClient) => MasterClientSwitched?.Invoke(newMasterClient);

    internal static void ClearStaticLists(Type hub)
    {
        // Sets the public static fields of a delegate type to null, which drops their handlers in
        // one go; fields of other types keep their values.
        foreach (var field in hub.GetFields(BindingFlags.Public | BindingFlags.Static))
            if (typeof(Delegate).IsAssignableFrom(field.FieldType))
                field.SetValue(null, null);
    }
}
