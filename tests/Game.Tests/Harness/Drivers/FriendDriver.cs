/*
 * Reads reach the friend panel through the lobby UI and the name list through its own singleton,
 * each cast to its concrete type, so a missing or different instance gives an empty result. Stored
 * text is reached separately, through preferences keyed by the current nickname.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>What a test types into and reads from one client's friend panel.</summary>
public static class FriendDriver
{
    private static zb_FriendListUI? Panel => zb_LobbyUI.Instance?.FriendUI as zb_FriendListUI;

    /// <summary>
    /// Picks the first input field whose object has this exact name and sets its text without
    /// raising the change event; with no match, nothing happens.
    /// </summary>
    public static void TypeName(string name) =>
        EngineObject.FindObjectsOfType<InputField>().FirstOrDefault(f => f.name == "Friend Name Field")?.SetTextWithoutNotify(name);

    /// <summary>The rows shown as "name status" and whether their join button is up.</summary>
    public static string[] Rows() => Panel?.cacheFriendsInfo.Where(r => r.IsAlive() && r.gameObject.activeSelf).OfType<zb_FriendInfo>()
        .Select(r => r.NameText?.text + " " + r.StatusText?.text + (r.JoinButton?.activeSelf == true ? " JOIN" : ""))
        .ToArray() ?? [];

    public static string Count() => Panel?.FriendsCountText?.text ?? "";

    public static string LogLine() => Panel?.LogLine ?? "";

    /// <summary>
    /// False means either a hidden row or no panel, and the row's own flag is read, not its
    /// parents'.
    /// </summary>
    public static bool EmptyRowShown() => Panel?.emptyRow is { gameObject.activeSelf: true };

    public static string Stored() => Prefs.GetString(zb_FriendList.StoreKey(RoomsNetwork.NickName), "");

    public static void Store(string value) => Prefs.SetString(zb_FriendList.StoreKey(RoomsNetwork.NickName), value);

    /// <summary>
    /// Copies the names the list holds in memory, which are read apart from the stored text.
    /// </summary>
    public static string[] Names() => (zb_FriendListBase.Instance as zb_FriendList)?.friendsNames.ToArray() ?? [];

    public static void Reload() => (zb_FriendListBase.Instance as zb_FriendList)?.StartFriendsUpdate();

    public static void HideRoom(bool hidden)
    {
        // Outside a room the call does nothing.
        if (RoomsNetwork.CurrentRoom is { } room)
            room.IsVisible = !hidden;
    }
}
