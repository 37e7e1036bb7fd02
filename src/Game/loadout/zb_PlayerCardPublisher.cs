using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Keeps the local player's "cardID" property on the equipped emblem and calling card: on joining a room, on a
/// room-properties reset and after every equip. It lives on the network facade's object.
/// </summary>
public sealed class zb_PlayerCardPublisher : Behaviour
{
    protected override void OnEnable()
    {
        zb_RelayCallbacks.JoinRoom += Publish;
        zb_EventHandler.onRoomPropertiesReset += Publish;
        zb_EmblemsDataBase.onBadgeUpdate += Publish;
    }

    protected override void OnDisable()
    {
        zb_RelayCallbacks.JoinRoom -= Publish;
        zb_EventHandler.onRoomPropertiesReset -= Publish;
        zb_EmblemsDataBase.onBadgeUpdate -= Publish;
    }

    public static void Publish()
    {
        if (!RoomsNetwork.InRoom || RoomsNetwork.LocalPlayer is not { } local)
            return;
        var value = zb_EmblemsDataBase.LocalCardValue();
        if (!Equals(local.CustomProperties.TryGetValue(PropertiesKeys.CardID, out var current) ? current : null, value))
            local.SetCustomProperties(new PropertyTable { { PropertiesKeys.CardID, value } });
    }
}
