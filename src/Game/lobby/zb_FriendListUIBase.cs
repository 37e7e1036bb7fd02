/*
 * Lets zb_FriendList and the rows redraw, query and send messages to the panel without depending
 * on zb_FriendListUI itself.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The lobby's collapsible friend panel.</summary>
public abstract class zb_FriendListUIBase : Behaviour
{
    public abstract void UpdateFriendList(bool rebuild);
    public abstract void ShowMessage(string message);
    public abstract void SetActiveList(bool active);
    public abstract bool IsOpen();
    public abstract bool IsPlayerListed(string name);
}
