namespace Gryd.Rooms;

/// <summary>Callbacks about the current room.</summary>
public interface IInRoomCallbacks
{
    /// <summary>Another player joined (or came back from inactive).</summary>
    void OnPlayerEnteredRoom(Player newPlayer)
    {
    }

    /// <summary>A player left; <see cref="Player.IsInactive"/> tells whether its place is kept.</summary>
    void OnPlayerLeftRoom(Player otherPlayer)
    {
    }

    /// <summary>Room properties changed on the server (this client's own writes included).</summary>
    void OnRoomPropertiesUpdate(PropertyTable propertiesThatChanged)
    {
    }

    /// <summary>A player's properties changed on the server.</summary>
    void OnPlayerPropertiesUpdate(Player targetPlayer, PropertyTable changedProperties)
    {
    }

    /// <summary>The server chose a new master client.</summary>
    void OnMasterClientSwitched(Player newMasterClient)
    {
    }
}
