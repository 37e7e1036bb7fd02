using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

/// <summary>
/// A client's own plain property write shows at once on its side. Over a slow link the server's echo of an older write,
/// or another's write the server took before this one, arrives after it: neither may undo it on the writer's side,
/// or a "read, add one, write" made meanwhile loses a count (two kills within a round trip scored one).
/// </summary>
public class OwnPropertyWriteTests
{
    private const string Key = "score";

    private static PropertyTable Of(RoomsClient client, bool room) =>
        room ? client.CurrentRoom!.CustomProperties : client.LocalPlayer!.CustomProperties;

    private static void Write(RoomsClient client, bool room, int value)
    {
        var change = new PropertyTable { { Key, value } };
        if (room)
            client.CurrentRoom!.SetCustomProperties(change);
        else
            client.LocalPlayer!.SetCustomProperties(change);
    }

    private static int Read(RoomsClient client, bool room) => Of(client, room).TryGetValue(Key, out var value) && value is int n ? n : 0;

    private static void AddOne(RoomsClient client, bool room) => Write(client, room, Read(client, room) + 1);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Counts_added_faster_than_the_echoes_come_back_all_count_on_every_peer(bool room)
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        var (guest, _) = harness.Join("bob", "arena");

        AddOne(host, room);
        harness.Server.Poll();
        AddOne(host, room);
        host.Service();
        Assert.Equal(2, Read(host, room));
        AddOne(host, room);
        harness.Pump();

        var hostOnGuest = room ? guest.CurrentRoom!.CustomProperties : guest.CurrentRoom!.GetPlayer(host.LocalPlayer!.ActorNumber)!.CustomProperties;
        Assert.Equal((3, 3), (Read(host, room), hostOnGuest.TryGetValue(Key, out var seen) ? seen : null));
    }

    [Fact]
    public void Another_peers_write_the_server_took_first_leaves_the_later_own_write_standing()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        var (guest, _) = harness.Join("bob", "arena");

        Write(guest, room: true, 5);
        guest.Service();
        harness.Server.Poll();
        Write(host, room: true, 7);
        host.Service();
        Assert.Equal(7, Read(host, room: true));
        harness.Pump();

        Assert.Equal((7, 7), (Read(host, room: true), Read(guest, room: true)));
    }

    [Fact]
    public void A_write_the_server_refuses_lets_the_others_writes_show_again()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        var (guest, _) = harness.Join("bob", "arena");

        host.CurrentRoom!.SetCustomProperties(new PropertyTable { { Key, new string('x', 20_000) } });
        harness.Pump();
        Write(guest, room: true, 5);
        harness.Pump();

        Assert.Equal(5, Read(host, room: true));
    }
}
