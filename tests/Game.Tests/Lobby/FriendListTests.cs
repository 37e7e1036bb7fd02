using Gryd.Engine;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

/// <summary>Ann keeps Ben in her friend list, each with a game host of their own on one server.</summary>
public sealed class FriendListTests : IDisposable
{
    private const float Tick = 0.05f;
    private readonly ManualClock clock = new();
    private readonly RoomServer server;
    private readonly List<GameClient> players = new();

    public FriendListTests() => server = new RoomServer(clock);

    [Fact]
    public void Ann_adds_Ben_sees_him_come_online_enter_a_room_hide_it_and_joins_him()
    {
        var ann = Seat("Ann");
        Require(() => ann.Run(() => FriendDriver.EmptyRowShown()), "the empty row");
        Add(ann, "Ben");
        Require(() => ann.Run(() => FriendDriver.Rows()).SequenceEqual(["Ben [OFFLINE]"]), "Ben offline");
        Assert.Equal("Null/Ben", ann.Run(() => FriendDriver.Stored()));
        Require(() => ann.Run(() => FriendDriver.Stored()) == "Ben", "the placeholder dropped from the store");

        var ben = Seat("Ben", openFriends: false);
        Require(() => ann.Run(() => FriendDriver.Rows()).SequenceEqual(["Ben [ONLINE]"]), "Ben online");
        Assert.Equal("1/1", ann.Run(() => FriendDriver.Count()));

        Click(ben, "Create Room");
        Assert.True(ben.Run(() => LobbyDriver.ChooseOption("MAX PING", "1000 ms")));
        ben.Run(() => LobbyDriver.SetRoomName("Ben's place"));
        Click(ben, "Create");
        Require(() => ben.Run(() => MatchDriver.SceneName()) == "Warehouse", "Ben on his map");
        Require(() => ann.Run(() => FriendDriver.Rows()).SequenceEqual(["Ben [IN BEN'S PLACE] JOIN"]), "Ben in his room");

        ben.Run(() => FriendDriver.HideRoom(true));
        Require(() => ann.Run(() => FriendDriver.Rows()).SequenceEqual(["Ben [IN A PRIVATE ROOM]"]), "Ben's room hidden");
        ben.Run(() => FriendDriver.HideRoom(false));
        Require(() => ann.Run(() => FriendDriver.Rows()).Contains("Ben [IN BEN'S PLACE] JOIN"), "Ben's room shown again");

        Click(ann, "Join Friend");
        Require(() => ann.Run(() => MatchDriver.SceneName()) == "Warehouse" && ann.Run(() => LobbyDriver.RoomName()) == "Ben's place", "Ann in Ben's room");
    }

    [Theory]
    [InlineData("Ann", "You can't add yourself.")]
    [InlineData("Ben", "Already has added this friend.")]
    [InlineData("a/b", "That is not a player name.")]
    public void A_refused_name_is_told_on_the_log_line_and_the_list_keeps_what_it_had(string name, string message)
    {
        var ann = Seat("Ann");
        Add(ann, "Ben");
        Require(() => ann.Run(() => FriendDriver.Rows()).Length == 1, "Ben's row");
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
        Assert.Equal(4, log.Messages(LogType.Warning).Count(m => m.StartsWith("A stored friend entry", StringComparison.Ordinal)));

        Require(() => ann.Run(() => FriendDriver.Rows()).Length == 2, "two rows");
        Click(ann, "Remove Friend");
        Click(ann, "Remove Friend");
        Assert.Equal("Null", ann.Run(() => FriendDriver.Stored()));
        Require(() => ann.Run(() => FriendDriver.EmptyRowShown()), "the empty row again");
    }

    private void Add(GameClient client, string name)
    {
        client.Run(() => FriendDriver.TypeName(name));
        Click(client, "Add Friend Button");
    }

    private GameClient Seat(string name, bool openFriends = true)
    {
        var client = new GameClient(name, clock);
        players.Add(client);
        client.Run(() => LobbyDriver.Launch(() => server.OpenLink(), null));
        Require(() => client.Run(() => LobbyDriver.NameWindowShown()), name + "'s name window");
        client.Run(() => LobbyDriver.EnterName(name));
        Require(() => client.Run(() => LobbyDriver.InMainMenu()), name + "'s main menu");
        if (openFriends)
            Click(client, "Friends");
        return client;
    }

    private void Click(GameClient client, string button)
    {
        Assert.True(client.Run(() => MatchDriver.PressButton(button)), $"{client.NickName} has no button '{button}'");
        Step();
        client.Run(() => MatchDriver.ReleasePointer());
        Step();
    }

    private void Step()
    {
        clock.Step(Tick);
        server.Poll();
        foreach (var player in players)
            player.Step(Tick);
        server.Poll();
    }

    private void Require(Func<bool> condition, string what, float maxSeconds = 15f)
    {
        for (var t = 0f; t < maxSeconds && !condition(); t += Tick)
            Step();
        Assert.True(condition(), "Never reached " + what);
    }

    public void Dispose()
    {
        foreach (var player in players)
            player.Dispose();
        server.Dispose();
    }
}
