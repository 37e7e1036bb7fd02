using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The match's kill feed: turns each received message into a display line with its names' colours, and announces
/// the local player's arrival and other players' departures.
/// </summary>
public sealed class zb_KillFeed : zb_KillFeedBase
{
    private const int LeftMatchTextID = 18;
    private const string JoinMatchCommand = "joinmatch";
    private const float SecondsShown = 10f;

    public Color SelfColor = new(0f, 1f, 0f, 1f);
    /// <summary>
    /// LocaleStrings is read by the same index as this array, so the two must keep the same order.
    /// </summary>
    public int[] LocaleTextIDs = [LeftMatchTextID];
    public string[] LocaleStrings = [];

    protected override void Awake() => LocaleStrings = zb_Localization.Instance?.GetTextArray(LocaleTextIDs) ?? [];

    protected override void OnEnable() => zb_RelayCallbacks.PlayerLeftRoom += OnOtherPlayerLeft;

    protected override void OnDisable() => zb_RelayCallbacks.PlayerLeftRoom -= OnOtherPlayerLeft;

    protected override void Start()
    {
        // Broadcast to everyone with the join text as a command, which each receiver expands
        // through its own localization.
        if (RoomsNetwork.InRoom)
            SendMessageEvent(string.Format(CultureInfo.InvariantCulture, "{0} {1}", RoomsNetwork.NickName, zb_Localization.AsCommand(JoinMatchCommand)), false);
    }

    /// <summary>
    /// Local only, because every client in the room gets this callback itself; broadcasting would
    /// repeat the line once per client.
    /// </summary>
    private void OnOtherPlayerLeft(Player player) =>
        SendMessageEvent(string.Format(CultureInfo.InvariantCulture, "{0} {1}", player.NickName, LeftMatchText()), true);

    private string LeftMatchText()
    {
        var index = Array.IndexOf(LocaleTextIDs, LeftMatchTextID);
        // Looks the text up directly when the ID was taken out of the array or the strings weren't
        // loaded.
        return index >= 0 && index < LocaleStrings.Length ? LocaleStrings[index] : zb_Localization.GetLocalizedText(LeftMatchTextID);
    }

    public override void OnMessageReceive(PropertyTable data)
    {
        if (data["mt"] is not int type)
            return;
        var line = new KillFeed { TimeToShow = SecondsShown, messageType = (KillFeedMessageType)type };
        switch (line.messageType)
        {
            case KillFeedMessageType.WeaponKillEvent:
                line.Killer = PeerText(data, "killer");
                line.Killed = PeerText(data, "killed");
                line.GunID = data["gunid"] is int gun ? gun : -1;
                line.HeadShot = data["headshot"] is true;
                line.KillerTeam = TeamOf(data);
                line.Message = WeaponName(line.GunID);
                ColourNames(line);
                break;
            case KillFeedMessageType.TeamHighlightMessage:
                line.Killer = PeerText(data, "killer");
                line.Message = PeerText(data, "message");
                line.KillerTeam = TeamOf(data);
                line.KillerColor = line.KillerTeam.GetTeamColor();
                break;
            case KillFeedMessageType.Message:
                line.Message = ChatText.Clean(Expanded(data["message"] as string ?? ""));
                break;
            default:
                return;
        }
        zb_KillFeedUIBase.Instance?.SetKillFeed(line);
    }

    /// <summary>
    /// The local player's own name stands out; otherwise the killer wears its team's colour and the killed the other
    /// team's, except in one-team modes where both wear the killer's.
    /// </summary>
    private void ColourNames(KillFeed line)
    {
        var killerColour = line.KillerTeam.GetTeamColor();
        // A Team2 killer leaves the killed in Team1's colour. Without a team there is no opposing
        // side, so both names share one colour.
        var otherColour = isOneTeam || line.KillerTeam == Team.None ? killerColour
            : line.KillerTeam == Team.Team1 ? Team.Team2.GetTeamColor() : Team.Team1.GetTeamColor();
        var highlight = zb_GameData.Instance?.highLightColor ?? SelfColor;
        line.KillerColor = line.Killer == RoomsNetwork.NickName ? highlight : killerColour;
        line.KilledColor = line.Killed == RoomsNetwork.NickName ? highlight : otherColour;
    }

    private static bool isOneTeam => zb_GameManager.Instance is { isOneTeamMode: true };

    /// <summary>Weapon kills carry only the weapon's id: the name the line shows in name mode is looked up from it.</summary>
    private static string WeaponName(int gunID) =>
        zb_GameData.Instance is { } data && gunID >= 0 && gunID < data.AllWeapons.Count ? data.AllWeapons[gunID].Name : "";

    private static string Expanded(string message)
    {
        var localization = zb_Localization.Instance;
        // Each call rewrites the message in place and returns whether to go on, so a message with
        // several commands is expanded fully.
        while (localization != null && localization.ParseCommad(ref message)) { }
        return message;
    }

    /// <summary>Names and messages come from other peers: cleaned as chat lines are, so no tag of theirs reaches the screen.</summary>
    private static string PeerText(PropertyTable data, string key) => ChatText.Clean(data[key] as string);

    /// <summary>
    /// A missing or non-integer team counts as Team.None.
    /// </summary>
    private static Team TeamOf(PropertyTable data) => data["team"] is int team ? (Team)team : Team.None;
}
