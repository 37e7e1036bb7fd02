using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>One row of the lobby's room list.</summary>
public abstract class zb_RoomListItemUIBase : Behaviour
{
    public abstract void SetInfo(RoomInfo info);
}
