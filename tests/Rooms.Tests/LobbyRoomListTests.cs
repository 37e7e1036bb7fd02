/*
 * Checks that lobby clients get the right room list, both when it is too big for one message and
 * when almost nothing changes. Rooms are made cheaply by RawPeer, whose messages are handed
 * straight to the server, while the watchers are full clients from the harness. The server's own
 * list of rooms is the measure that the clients' lists are compared with.
 */
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class LobbyRoomListTests
{
    /// <summary>
    /// The counts make the lists large. A name of three digits and 125 three-byte characters takes
    /// 378 bytes in UTF-8, so 181 names alone come to 68,418 bytes.
    /// </summary>
    [Theory]
    [InlineData("long non-ASCII names", 181)]
    [InlineData("game-like rooms", 461)]
    [InlineData("two 56 KB lobby properties", 1)]
    public void Room_lists_past_one_message_reach_the_lobby_and_the_server_keeps_serving(string rooms, int count)
    {
        using var harness = new RoomsHarness();
        var (_, watcher) = harness.Connect("watcher", joinLobby: true);

        for (var i = 0; i < count; i++)
        {
            var peer = RawPeer.Connect(harness.Server, $"maker{i}");
            foreach (var message in Requests(rooms, i))
            {
                harness.Server.Receive(peer.Peer, message);
            }
        }

        harness.Pump();
        // The first watcher builds its list from updates, this one from the list it gets on
        // joining; both paths must cope with the size.
        var (_, late) = harness.Connect("late", joinLobby: true);
        // Created after the big lists went out, to show that the server still handles requests and
        // still updates both lobbies.
        harness.Host("ann", "after");

        var held = harness.Server.Rooms.Select(r => r.Name).Order().ToList();
        Assert.Contains("after", held);
        Assert.Equal(held, watcher.RoomList.Keys.Order());
        Assert.Equal(held, late.RoomList.Keys.Order());
    }

    [Fact]
    public void An_idle_lobby_hears_nothing_and_one_join_sends_only_that_room()
    {
        using var harness = new RoomsHarness();
        for (var i = 0; i < 200; i++)
        {
            var peer = RawPeer.Connect(harness.Server, $"host{i}");
            harness.Server.Receive(peer.Peer, RawPeer.CreateRoom($"room{i}", GameLikeOptions(i)));
        }

        var (_, watcher) = harness.Connect("watcher", joinLobby: true);
        // Drops the updates that delivered the first list, so that only later ones count.
        watcher.RoomListUpdates.Clear();

        for (var step = 0; step < 200; step++)
        {
            // 200 steps of 0.05 give the server ten seconds on the harness clock in which it must
            // stay silent.
            harness.Clock.Step(0.05);
            harness.Pump(1);
        }

        Assert.Empty(watcher.RoomListUpdates);
        Assert.Equal(200, watcher.RoomList.Count);

        harness.Join("bob", "room7");

        // One update holding one room: the other 199 must not be sent again.
        Assert.Equal([["room7"]], watcher.RoomListUpdates);
        // The raw peer that made the room, and Bob.
        Assert.Equal(2, watcher.RoomList["room7"].PlayerCount);
    }

    /// <summary>Room properties of the shape the game's lobby creates, all listed in the lobby.</summary>
    private static RoomOptions GameLikeOptions(int i)
    {
        var properties = new PropertyTable
        {
            { "rGm", "Team Deathmatch" }, { "rMp", "Warehouse" }, { "rRs", 0 }, { "rTs", true }, { "rSn", "Warehouse" },
            { "rGl", 50 }, { "rFf", false }, { "rMpg", 200 }, { "rPsw", "" }, { "rBt", true }, { "rHost", $"Player {i}" },
        };
        // The cast needs every key to be a string; a byte key in the table above would make it
        // throw.
        return new RoomOptions
        {
            MaxPlayers = 12,
            CustomRoomProperties = properties,
            CustomRoomPropertiesForLobby = properties.Keys.Cast<string>().ToArray(),
        };
    }

    /// <summary>A value the codec accepts that takes 56 KB: seven strings of 8,000 characters.</summary>
    internal static string[] Heavy() => Enumerable.Repeat(new string('x', 8000), 7).ToArray();

    /// <summary>
    /// Yields the messages one peer sends to set up its room, in the order the server must receive
    /// them.
    /// </summary>
    private static IEnumerable<byte[]> Requests(string rooms, int i)
    {
        switch (rooms)
        {
            case "long non-ASCII names":
                yield return RawPeer.CreateRoom($"{i:D3}" + new string('界', 125), new RoomOptions());
                break;
            case "game-like rooms":
                yield return RawPeer.CreateRoom($"Room of Player {i}", GameLikeOptions(i));
                break;
            default:
                // "b" is listed for the lobby before it has a value. The 56 KB values come in two
                // messages, so the room's lobby entry grows to about 112 KB although no single
                // request carries that much.
                yield return RawPeer.CreateRoom("heavy", new RoomOptions
                {
                    CustomRoomProperties = new PropertyTable { { "a", Heavy() } },
                    CustomRoomPropertiesForLobby = ["a", "b"],
                });
                yield return RawPeer.SetRoomProperties(new PropertyTable { { "b", Heavy() } });
                break;
        }
    }
}
