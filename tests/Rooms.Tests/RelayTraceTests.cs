/*
 * Exercises the relay trace attached to a room server by driving clients through the in-process
 * harness and then parsing the text the trace writes. Lines turns that text into comma-split rows
 * and keeps those whose first field is E; the assertions index those rows by column, so they
 * depend on the column order WriteTo produces.
 */
namespace Gryd.Rooms.Tests;

public class RelayTraceTests
{
    [Fact]
    public void Only_events_raised_inside_a_room_are_stamped_with_room_and_sender()
    {
        var trace = new RelayTrace();
        using var harness = new RoomsHarness(trace: trace);
        var host = harness.Host("ann", "arena");
        var guest = harness.Join("bob", "arena");
        var outsider = harness.Connect("cid");
        // A property change travels through the room but is not a raised event, so it must add no
        // E row.
        host.Client.CurrentRoom!.SetCustomProperties(new PropertyTable { { "k", 1 } });
        host.Client.RaiseEvent(1, 10);
        guest.Client.RaiseEvent(2, 20);
        harness.Pump();
        // This client is connected but in no room, so its event must leave no row.
        outsider.Client.RaiseEvent(3, 30);
        harness.Pump();

        var lines = Lines(trace);

        // Column 1 is the room and column 2 the sender's actor number: ann created the room and is
        // 1, bob is 2.
        Assert.Equal(["arena,1", "arena,2"], lines.Select(l => $"{l[1]},{l[2]}"));
        Assert.All(lines, l => Assert.True(long.Parse(l[3]) <= long.Parse(l[4]), "handled before it was received"));
    }

    [Fact]
    public void Stamps_stop_at_the_capacity()
    {
        var trace = new RelayTrace(capacity: 2);
        using var harness = new RoomsHarness(trace: trace);
        var host = harness.Host("ann", "arena");
        harness.Join("bob", "arena");
        // Five events against a capacity of two: the last three must leave no row.
        for (var i = 0; i < 5; i++)
        {
            host.Client.RaiseEvent(1, i);
        }

        harness.Pump();

        Assert.Equal(2, Lines(trace).Count);
    }

    [Fact]
    public void A_traced_server_relays_events_as_an_untraced_one_does()
    {
        using var harness = new RoomsHarness(trace: new RelayTrace());
        var host = harness.Host("ann", "arena");
        var guest = harness.Join("bob", "arena");
        var received = new List<EventData>();
        guest.Client.EventReceived += received.Add;
        host.Client.RaiseEvent(7, new object?[] { 1L, "x" });
        harness.Pump();

        var only = Assert.Single(received);
        Assert.Equal((7, 1), (only.Code, only.Sender));
        Assert.Equal(new object?[] { 1L, "x" }, only.CustomData);
    }

    private static List<string[]> Lines(RelayTrace trace)
    {
        using var writer = new StringWriter();
        trace.WriteTo(writer);
        // The writer ends lines with the platform's newline, so a trailing carriage return is
        // trimmed before splitting.
        return writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r').Split(',')).Where(l => l[0] == "E").ToList();
    }
}
