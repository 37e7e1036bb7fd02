/*
 * Sets what zb_FriendListUI needs from a friend's row (fill, refresh, expand, hide), so the row's
 * layout can change without touching the panel.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>One friend's row in the friend panel.</summary>
public abstract class zb_FriendInfoBase : Behaviour
{
    public abstract void SetFriendData(FriendInfo info, zb_FriendListUIBase uiManager);
    public abstract void UpdateFriendInfo(IReadOnlyList<FriendInfo> infos);
    public abstract void SetActive(bool active);
    public abstract void Expand(bool expand);
}
