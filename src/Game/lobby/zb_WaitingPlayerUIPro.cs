/*
 * Offers to add a waiting room row's player as a friend, taking the player from the
 * zb_WaitingPlayerUIBase on the same object. The button is hidden on enable and Start decides
 * whether to show it, so the row needs its player set before then.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The add-friend button of a waiting room row, shown for another player who is not a friend yet.</summary>
public sealed class zb_WaitingPlayerUIPro : Behaviour
{
    public GameObject? AddFriendButton;
    public zb_WaitingPlayerUIBase? WaitingUI;

    protected override void OnEnable()
    {
        WaitingUI = GetComponent<zb_WaitingPlayerUIBase>();
        AddFriendButton?.SetActive(false);
    }

    protected override void Start()
    {
        var player = WaitingUI?.GetPlayer();
        var friends = zb_FriendListBase.Instance;
        // A row without a player, a missing friend list or a full one keeps the button hidden, as
        // do the local player and existing friends.
        AddFriendButton?.SetActive(player != null && friends != null && friends.CanAddMoreFriends() && !player.IsLocal
                                   && !friends.IsPlayerFriend(player.NickName));
    }

    public void AddFriend()
    {
        if (WaitingUI?.GetPlayer() is not { } player || zb_FriendListBase.Instance is not { } friends)
            return;
        friends.AddFriend(player.NickName);
        // Hidden right after the request so that a second click cannot send it again.
        AddFriendButton?.SetActive(false);
    }
}
