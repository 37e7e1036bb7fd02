using System.Globalization;
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// A plain end-of-match panel: it notes the result and the team scores when the match is decided, shows them
/// at the end, and offers the way back to the lobby.
/// </summary>
public sealed class zb_ResumeScreenPanel : Behaviour, IGRYDResumeScreen
{
    public const string WinText = "VICTORY";
    public const string LoseText = "DEFEAT";
    public const string BackToLobbyName = "Back To Lobby";

    public GameObject? Content;
    public Text? ResultText;
    public Text? ScoreText;
    public Button? BackToLobbyButton;

    public bool DataCollected { get; private set; }

    public bool IsShown => Content != null && Content.activeSelf;

    /// <summary>The summary's panel on <paramref name="root"/>, hidden until the match ends.</summary>
    public static zb_ResumeScreenPanel Build(Transform root)
    {
        var resume = root.gameObject.AddComponent<zb_ResumeScreenPanel>();
        var panel = HudFactory.Panel("Match Summary", root, 0.5f, 0.5f, new Vector2(900f, 500f), false, HudFactory.Backdrop);
        resume.Content = panel;
        HudFactory.Label("Title", panel.transform, "MATCH OVER", 44, new Vector2(0f, 160f), new Vector2(900f, 60f));
        resume.ResultText = HudFactory.Label("Result", panel.transform, "", 40, new Vector2(0f, 60f), new Vector2(900f, 60f));
        resume.ScoreText = HudFactory.Label("Scores", panel.transform, "", 30, new Vector2(0f, -10f), new Vector2(900f, 50f));
        resume.BackToLobbyButton = HudFactory.Button(BackToLobbyName, panel.transform, "BACK TO LOBBY", new Vector2(0f, -150f), Team.Team1.GetTeamColor());
        resume.BackToLobbyButton.onClick.AddListener(BackToLobby);
        return resume;
    }

    public void CollectData()
    {
        DataCollected = true;
        if (ResultText != null)
            ResultText.text = zb_GameManager.Instance?.isLocalPlayerWinner() == true ? WinText : LoseText;
        if (ScoreText != null)
            ScoreText.text = TeamScores();
    }

    /// <summary>The summary takes the place of the round-finish screen.</summary>
    public void Show()
    {
        zb_RoundFinishScreenBase.Instance?.Hide();
        Content?.SetActive(true);
    }

    /// <summary>Leaves the room as the room menu's LEAVE does: the player stays connected and lands in the lobby.</summary>
    private static void BackToLobby() => zb_RoomMenu.Instance?.LeaveRoom(true);

    /// <summary>"Delta 12 - 8 Raven" in team modes; nothing where every player plays for themself.</summary>
    private static string TeamScores()
    {
        if (zb_GameManager.Instance is not { isOneTeamModeUpdate: false } || Gryd.Rooms.RoomsNetwork.CurrentRoom is not { } room)
            return "";
        return string.Format(CultureInfo.InvariantCulture, "{0} {1} - {2} {3}",
            Team.Team1.GetTeamName(), room.GetRoomScore(Team.Team1), room.GetRoomScore(Team.Team2), Team.Team2.GetTeamName());
    }
}
