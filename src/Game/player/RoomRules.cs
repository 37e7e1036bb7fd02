using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>Match rules read from the current room's properties.</summary>
public static class RoomRules
{
    public static bool FriendlyFire => RoomsNetwork.CurrentRoom?.CustomProperties[PropertiesKeys.RoomFriendlyFire] is true;
}
