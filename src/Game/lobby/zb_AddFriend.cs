/*
 * Hands a nickname, typed or passed in, to zb_FriendListBase, which does the checking, and closes
 * the pop-up whether or not the name was accepted.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The pop-up that adds a friend by nickname.</summary>
public sealed class zb_AddFriend : Behaviour
{
    public InputField? nameInput;
    public Text? logText;
    public Button? addButton;

    public void AddFriend()
    {
        if (nameInput != null)
            zb_FriendListBase.Instance?.AddFriend(nameInput);
        // Emptied after the list has read it, without notifying the field's listeners.
        nameInput?.SetTextWithoutNotify("");
        gameObject.SetActive(false);
    }

    public void Add(string name)
    {
        if (logText != null)
            logText.text = "";
        zb_FriendListBase.Instance?.AddFriend(name);
        gameObject.SetActive(false);
    }
}
