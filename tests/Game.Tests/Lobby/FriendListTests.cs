/*
 * Plays the friend list through real lobby screens, with each player in a game host of their own
 * on one shared server and clock. Seat brings a player to the main menu and normally on to the
 * friends window, and Add types a name and clicks the button. What depends on the server or on
 * drawing is awaited with lobby.Require, which steps all seated players together, while plain
 * asserts read the state as it stands. The tests compare three views that can differ for a while:
 * the rows shown, the names held and the stored string joined with slashes.
 */
using Gryd.Engine;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Lobby;

/// <summary>Ann keeps Ben in her friend list, each with a game host of their own on one server.</summary>
public sealed class FriendListTests : IDisposable
{
    private readonly LobbyPlayers lobby = new();


    [Fact]
    public void Ann_adds_Ben_sees_him_come_online_enter_a_room_hide_it_and_joins_him()
    {
        var ann = Seat("Ann");
        lobby.Require(() => ann.Run(() => FriendDriver.EmptyRowShown()), "the empty row");
        Add(ann, "Ben");
        lobby.Require(() => ann.Run(() => FriendDriver.Rows()).SequenceEqual(["Ben [OFFLINE]"]), "Ben offline");
        // The first add leaves the empty-list placeholder in front of the new name; a later store
        // drops it, which the next wait covers.
        Assert.Equal("Null/Ben", ann.Run(() => FriendDriver.Stored()));
        lobby.Require(() => ann.Run(() => FriendDriver.Stored()) == "Ben", "the placeholder dropped from the store");

        var ben = Seat("Ben", openFriends: false);
        lobby.Require(() => ann.Run(() => FriendDriver.Rows()).SequenceEqual(["Ben [ONLINE]"]), "Ben online");
        Assert.Equal("1/1", ann.Run(() => FriendDriver.Count()));

        lobby.Click(ben, "Create Room");
        // Ann has to get in later, so the ping limit is set well above a stepped client's round
        // trip.
        Assert.True(ben.Run(() => LobbyDriver.ChooseOption("MAX PING", "1000 ms")));
        ben.Run(() => LobbyDriver.SetRoomName("Ben's place"));
        lobby.Click(ben, "Create");
        lobby.Require(() => ben.Run(() => MatchDriver.SceneName()) == "Warehouse", "Ben on his map");
        lobby.Require(() => ann.Run(() => FriendDriver.Rows()).SequenceEqual(["Ben [IN BEN'S PLACE] JOIN"]), "Ben in his room");

        ben.Run(() => FriendDriver.HideRoom(true));
        // Comparing the whole row also proves that the JOIN mark went away with the room's name.
        lobby.Require(() => ann.Run(() => FriendDriver.Rows()).SequenceEqual(["Ben [IN A PRIVATE ROOM]"]), "Ben's room hidden");
        ben.Run(() => FriendDriver.HideRoom(false));
        lobby.Require(() => ann.Run(() => FriendDriver.Rows()).Contains("Ben [IN BEN'S PLACE] JOIN"), "Ben's room shown again");

        lobby.Click(ann, "Join Friend");
        lobby.Require(() => ann.Run(() => MatchDriver.SceneName()) == "Warehouse" && ann.Run(() => LobbyDriver.RoomName()) == "Ben's place", "Ann in Ben's room");
    }

    [Theory]
    [InlineData("Ann", "You can't add yourself.")]
    [InlineData("Ben", "Already has added this friend.")]
    [InlineData("a/b", "That is not a player name.")]
    public void A_refused_name_is_told_on_the_log_line_and_the_list_keeps_what_it_had(string name, string message)
    {
        var ann = Seat("Ann");
        Add(ann, "Ben");
        lobby.Require(() => ann.Run(() => FriendDriver.Rows()).Length == 1, "Ben's row");
        // Puts a known string in the store, so the last assert does not depend on whether the
        // placeholder has been dropped yet.
        ann.Run(() => FriendDriver.Store("Ben"));

        Add(ann, name);
        Assert.Equal(message, ann.Run(() => FriendDriver.LogLine()));
        Assert.Equal(["Ben"], ann.Run(() => FriendDriver.Names()).Where(n => n != zb_FriendList.EmptyMark));
        Assert.Equal("Ben", ann.Run(() => FriendDriver.Stored()));
    }

    [Fact]
    public void A_hand_edited_store_keeps_its_good_names_drops_the_bad_ones_with_a_warning_and_removing_the_last_stores_the_placeholder()
    {
        var ann = Seat("Ann");
        var log = ann.Run(() => new LogCapture());
        // Pieces: Cat, "<b>Eve<", "b>", an empty one, Dan and Cat again.
        ann.Run(() => FriendDriver.Store("Cat/<b>Eve</b>//Dan/Cat"));
        ann.Run(FriendDriver.Reload);
        Assert.Equal(["Cat", "Dan"], ann.Run(() => FriendDriver.Names()));
        ann.Run(log.Dispose);
        // Six pieces less the two kept names leave four warnings: both halves of the broken tag,
        // the empty piece and the second Cat.
        Assert.Equal(4, log.Messages(LogType.Warning).Count(m => m.StartsWith("A stored friend entry", StringComparison.Ordinal)));

        lobby.Require(() => ann.Run(() => FriendDriver.Rows()).Length == 2, "two rows");
        lobby.Click(ann, "Remove Friend");
        lobby.Click(ann, "Remove Friend");
        // An emptied list is stored as the placeholder word, not as an empty string.
        Assert.Equal("Null", ann.Run(() => FriendDriver.Stored()));
        lobby.Require(() => ann.Run(() => FriendDriver.EmptyRowShown()), "the empty row again");
    }

    private void Add(GameClient client, string name)
    {
        client.Run(() => FriendDriver.TypeName(name));
        lobby.Click(client, "Add Friend Button");
    }

    private GameClient Seat(string name, bool openFriends = true)
    {
        var client = lobby.Seat(name);
        if (openFriends)
            lobby.Click(client, "Friends");
        return client;
    }

    public void Dispose() => lobby.Dispose();
}
