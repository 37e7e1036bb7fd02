/*
 * Checks the waiting room from several players' screens at once: rows, ready marks, chat, changed
 * settings, a change of master and the start of the match. Seat brings in a client that uses the
 * waiting room, Create makes the room through the lobby's form, and Join enters it from the room
 * list, so they are called in that order. LobbyPlayers steps the seated clients, and its Require
 * gives messages time to pass between them before a screen is read.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Lobby;

/// <summary>Players gather in the waiting room of a room made from the lobby's form, each with a game host of their own.</summary>
public sealed class WaitingRoomTests : IDisposable
{
    private const string RoomName = "Waiting";
    private readonly LobbyPlayers lobby = new();


    [Fact]
    public void Two_players_gather_get_ready_chat_and_the_master_starts_a_match_with_bots()
    {
        var (ann, ben) = (Seat("Ann"), Seat("Ben"));
        Create(ann);
        Assert.Equal("MainMenu", ann.Run(() => MatchDriver.SceneName()));
        // A row reads name, team, ready mark and host mark, separated by bars; an empty field
        // means that the mark is absent.
        Assert.Equal(["Ann|Team1||host"], ann.Run(() => WaitingRoomDriver.Rows()));
        Assert.Equal(("WAREHOUSE", "TEAM DEATHMATCH"), (ann.Run(() => WaitingRoomDriver.MapText()), ann.Run(() => WaitingRoomDriver.ModeText())));
        Assert.True(ann.Run(() => WaitingRoomDriver.ButtonShown("Start Match")));
        Assert.False(ann.Run(() => WaitingRoomDriver.ButtonShown("Ready")));

        Join(ben);
        string[] both = ["Ann|Team1||host", "Ben|Team2||"];
        // Ann's screen is awaited because Ben's arrival must first reach her through the server.
        lobby.Require(() => ann.Run(() => WaitingRoomDriver.Rows()).SequenceEqual(both), "Ben's row on Ann's screen");
        Assert.Equal(both, ben.Run(() => WaitingRoomDriver.Rows()));
        Assert.StartsWith("2 PLAYERS", ann.Run(() => WaitingRoomDriver.PlayerCount()));
        Assert.False(ben.Run(() => WaitingRoomDriver.ButtonShown("Start Match")));

        lobby.Click(ben, "Ready");
        lobby.Require(() => ann.Run(() => WaitingRoomDriver.Rows()).Contains("Ben|Team2|ready|"), "Ben ready on Ann's screen");
        Assert.Equal("CANCEL", ben.Run(() => WaitingRoomDriver.ReadyLabel()));

        ben.Run(() => WaitingRoomDriver.TypeChat("<color=red>gg</color> soon"));
        lobby.Click(ben, "Send");
        // The angle brackets are removed from what Ben typed, so his colour tag arrives as
        // harmless letters: "<color=red>gg</color>" becomes "color=redgg/color". The closing tag
        // after his name belongs to the chat's own formatting.
        lobby.Require(() => ann.Run(() => WaitingRoomDriver.Chat()).Contains("Ben</color>: color=redgg/color soon"), "Ben's line in Ann's chat");

        lobby.Click(ann, "Start Match");
        lobby.Require(() => ann.Run(() => WaitingRoomDriver.LoadingMap()) && ben.Run(() => WaitingRoomDriver.LoadingMap()), "the loading panels");
        // The bar is read before waiting for the bodies, since the loading panel is only there
        // while the map loads.
        lobby.Require(() => ben.Run(() => WaitingRoomDriver.LoadingBar()) > 0.5f, "the map loading on Ben's bar");
        lobby.Require(() => ann.Run(() => MatchDriver.HasBody()) && ben.Run(() => MatchDriver.HasBody()), "both bodies on the map", 20f);
        Assert.Equal(["Warehouse", "Warehouse"], new[] { ann.Run(() => MatchDriver.SceneName()), ben.Run(() => MatchDriver.SceneName()) });
        Assert.Equal(["Team1", "Team2"], new[] { ann.Run(() => MatchDriver.LocalTeam()), ben.Run(() => MatchDriver.LocalTeam()) });
        // Bots appear because Create switches them on in the form.
        lobby.Require(() => ann.Run(() => BotDriver.LivingBodies()).Length > 0, "the bots that fill the room");
    }

    [Fact]
    public void The_master_leaving_hands_the_start_to_the_next_player_and_a_player_joining_after_the_start_goes_straight_to_the_map()
    {
        var (ann, ben, cid) = (Seat("Ann"), Seat("Ben"), Seat("Cid"));
        Create(ann);
        Join(ben);
        Join(cid);
        lobby.Require(() => cid.Run(() => WaitingRoomDriver.Rows()).Length == 3, "three rows");
        // Rows are grouped by team and not by arrival: Cid came last but joins Ann in Team1, the
        // teams being level at one each, and so stands above Ben.
        Assert.Equal(["Ann|Team1||host", "Cid|Team1||", "Ben|Team2||"], cid.Run(() => WaitingRoomDriver.Rows()));

        lobby.Click(ann, "Leave Room");
        // Leaving has to be confirmed in a popup; the first click alone does not take Ann out of
        // the room.
        lobby.Click(ann, "Confirmation Accept");
        lobby.Require(() => ann.Run(() => LobbyDriver.InMainMenu()), "Ann back in the main menu");
        lobby.Require(() => ben.Run(() => WaitingRoomDriver.IsMaster()) || cid.Run(() => WaitingRoomDriver.IsMaster()), "a new master client");
        // The test does not assume which remaining player takes over. It names them by role here,
        // so the checks below hold for either outcome.
        var (master, other) = ben.Run(() => WaitingRoomDriver.IsMaster()) ? (ben, cid) : (cid, ben);
        lobby.Require(() => master.Run(() => WaitingRoomDriver.ButtonShown("Start Match")), "the start button on the new master's screen");
        // Teams and row order stay as they were; only the host mark moves. Reading the other
        // player's screen shows that the change was sent round.
        Assert.Equal(["Cid|Team1||" + (master == cid ? "host" : ""), "Ben|Team2||" + (master == ben ? "host" : "")], other.Run(() => WaitingRoomDriver.Rows()));
        Assert.False(other.Run(() => WaitingRoomDriver.ButtonShown("Start Match")));
        Assert.True(master.Run(() => WaitingRoomDriver.ButtonShown("Room Settings")));

        lobby.Click(master, "Start Match");
        lobby.Require(() => ben.Run(() => MatchDriver.HasBody()) && cid.Run(() => MatchDriver.HasBody()), "both on the map", 20f);

        // Dan is seated only after the start, and has the waiting room switched on like the
        // others, so skipping it must come from the room's state and not from his settings.
        var dan = Seat("Dan");
        lobby.Require(() => dan.Run(() => LobbyDriver.ListedRooms()).Contains(RoomName), "the started room in Dan's list");
        lobby.Click(dan, "Join " + RoomName);
        lobby.Require(() => dan.Run(() => MatchDriver.SceneName()) == "Warehouse", "Dan on the map");
        Assert.False(dan.Run(() => WaitingRoomDriver.Shown()));
    }

    [Fact]
    public void The_master_changes_the_room_and_everyone_sees_it_while_a_peer_can_only_speak_for_itself()
    {
        var (ann, ben) = (Seat("Ann"), Seat("Ben"));
        Create(ann);
        Join(ben);
        lobby.Require(() => ann.Run(() => WaitingRoomDriver.Rows()).Length == 2, "two rows");

        lobby.Click(ann, "Room Settings");
        Assert.True(ann.Run(() => WaitingRoomDriver.ChooseSetting("MODE", "Free For All")));
        Assert.True(ann.Run(() => WaitingRoomDriver.ChooseSetting("TIME LIMIT", "5 Minutes")));
        lobby.Click(ann, "Room Settings Confirm");
        lobby.Require(() => ben.Run(() => WaitingRoomDriver.ModeText()) == "FREE FOR ALL", "the new mode on Ben's screen");
        Assert.Equal("5:00", ben.Run(() => WaitingRoomDriver.TimeText()));
        // Free For All has no sides, so the players who were split between two teams are both
        // moved to "All".
        lobby.Require(() => ben.Run(() => WaitingRoomDriver.Rows()).SequenceEqual(["Ann|All||host", "Ben|All||"]), "everyone in one team");
        Assert.False(ben.Run(() => WaitingRoomDriver.ButtonShown("Room Settings")));

        var annActor = ann.ActorNumber;
        var benActor = ben.ActorNumber;
        // Ben sends Ann's actor number in both messages, trying to have her counted as ready.
        ben.Run(() => WaitingRoomDriver.ClaimReadyFor(annActor));
        ben.Run(() => WaitingRoomDriver.SendInitialSync(annActor.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        lobby.Require(() => ann.Run(() => WaitingRoomDriver.ReadyActors()).Length > 0, "Ben's claim to reach Ann");
        // One more step lets the second message arrive too before the list is read. The list must
        // then hold Ben alone: a claim counts for its sender, whatever number it carries.
        lobby.Step();
        Assert.Equal([benActor], ann.Run(() => WaitingRoomDriver.ReadyActors()));
    }

    private GameClient Seat(string name)
    {
        var client = lobby.Seat(name);
        // The choice is made inside the client's own game host, so it has to be repeated for each
        // player.
        client.Run(WaitingRoomDriver.UseWaitingRoom);
        return client;
    }

    private void Create(GameClient host)
    {
        lobby.Click(host, "Create Room");
        // ChooseOption reports whether the option was found, and asserting it makes a renamed or
        // missing entry fail here and not later in the match.
        Assert.True(host.Run(() => LobbyDriver.ChooseOption("MAX PING", "1000 ms")));
        Assert.True(host.Run(() => LobbyDriver.ChooseOption("BOTS", "On")));
        // The fixed name is what Join looks for in the list and in the button's name.
        host.Run(() => LobbyDriver.SetRoomName(RoomName));
        lobby.Click(host, "Create");
        lobby.Require(() => host.Run(() => WaitingRoomDriver.Shown()), host.NickName + "'s waiting room");
    }

    private void Join(GameClient player)
    {
        // The button exists only once the server's room list has reached this player, so clicking
        // without the wait could find nothing.
        lobby.Require(() => player.Run(() => LobbyDriver.ListedRooms()).Contains(RoomName), "the room in " + player.NickName + "'s list");
        lobby.Click(player, "Join " + RoomName);
        lobby.Require(() => player.Run(() => WaitingRoomDriver.Shown()), player.NickName + "'s waiting room");
    }

    public void Dispose() => lobby.Dispose();
}
