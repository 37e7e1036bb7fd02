using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>A player's row: name and role, team colour, ready mark, master mark and the master's kick button.</summary>
public sealed class zb_WaitingPlayerUI : zb_WaitingPlayerUIBase
{
    public Text? NameText;
    public GameObject? LevelImg;
    public Image? TeamColorImg;
    public GameObject? ReadyUI;
    public GameObject? KickButton;
    public GameObject? MasterClientUI;
    public Player? ThisPlayer;

    public override Player? GetPlayer() => ThisPlayer;

    public override void SetInfo(Player player)
    {
        ThisPlayer = player;
        if (NameText != null)
        {
            // A peer chose its name and role: shown as typed, never as markup.
            NameText.richText = false;
            NameText.text = PlainNameAndRole(player);
        }
        if (TeamColorImg != null)
            TeamColorImg.color = player.GetPlayerTeam().GetTeamColor();
        MasterClientUI?.SetActive(player.IsMasterClient);
        KickButton?.SetActive(zb_GameData.Instance?.MasterCanKickPlayers == true && !player.IsLocal && RoomsNetwork.IsMasterClient);
        UpdateState();
        LevelImg?.SetActive(false);
    }

    public override void UpdateState() => ReadyUI?.SetActive(zb_WaitingRoomBase.Instance?.IsPlayerReady(ThisPlayer) ?? false);

    /// <summary>Master client only: the server closes the row player's connection.</summary>
    public void KickThis()
    {
        if (!RoomsNetwork.IsMasterClient || ThisPlayer == null || ThisPlayer.IsLocal)
            return;
        RoomsNetwork.CloseConnection(ThisPlayer);
    }

    public static string PlainNameAndRole(Player player)
    {
        var name = ChatText.Clean(player.NickName, 32);
        return player.CustomProperties[PropertiesKeys.UserRole] is string role && ChatText.Clean(role, 16) is { Length: > 0 } shown
            ? shown + " " + name
            : name;
    }
}
