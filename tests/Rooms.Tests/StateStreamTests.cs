/*
 * Checks that values written to a state stream by a view's owner come out the same at another
 * client. Room sets up a host and a guest in one room, and Stream spawns a view with a writing
 * observer on the host and a recording one on the guest. Each test then steps the harness clock,
 * pumps, and compares what the recorder read with what was sent.
 */
using System.Numerics;
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class StateStreamTests
{
    /// <summary>Writes the values it holds, the typed ones through their own overloads, and keeps what it reads.</summary>
    private sealed class ValuesObserver(params object?[] values) : IStateObserver
    {
        public List<object?> Read { get; } = [];

        public void OnWriteState(StateStream stream)
        {
            foreach (var value in values)
            {
                switch (value)
                {
                    // Typed cases bind to their own SendNext overloads; null and types without a
                    // case, such as string or short, go through the object overload.
                    case Vector3 v: stream.SendNext(v); break;
                    case Quaternion q: stream.SendNext(q); break;
                    case float f: stream.SendNext(f); break;
                    case int i: stream.SendNext(i); break;
                    case byte b: stream.SendNext(b); break;
                    case bool b: stream.SendNext(b); break;
                    default: stream.SendNext(value); break;
                }
            }
        }

        public void OnReadState(StateStream stream)
        {
            // Clearing first means Read holds just the latest state, and its count then doubles as
            // the number of values taken so far.
            Read.Clear();
            while (Read.Count < stream.Count)
            {
                Read.Add(stream.ReceiveNext());
            }
        }
    }

    /// <summary>
    /// The caller owns the returned harness and has to dispose it.
    /// </summary>
    private static (RoomsHarness Harness, RoomsClient Host, RoomsClient Guest) Room()
    {
        var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        var (guest, _) = harness.Join("bob", "arena");
        return (harness, host, guest);
    }

    private static ValuesObserver Stream(RoomsHarness harness, RoomsClient host, RoomsClient guest, ValuesObserver sender)
    {
        var view = host.Instantiate("Soldier", Vector3.Zero, Quaternion.Identity)!;
        view.Observers.Add(sender);
        // The guest learns of the view only through this pump, so its GetView below would find
        // nothing without it.
        harness.Pump();
        var receiver = new ValuesObserver();
        guest.GetView(view.ViewId)!.Observers.Add(receiver);
        return receiver;
    }

    [Fact]
    public void Typed_and_boxed_values_arrive_in_order_with_their_own_types_frame_after_frame()
    {
        var (harness, host, guest) = Room();
        using var _ = harness;
        object?[] values =
        [
            new Vector3(1, 2, 3), new Quaternion(0.5f, 0.5f, 0.5f, 0.5f), 1.5f, -7, (byte)200, true, false,
            "name", null, new Vector2(4, 5), (short)9, 3.25, new object?[] { 1, "two", new Vector3(3, 3, 3) },
        ];
        var receiver = Stream(harness, host, guest, new ValuesObserver(values));

        // Twice: the stream's buffer is reused from one write to the next.
        for (var round = 0; round < 2; round++)
        {
            // Emptied so that a round in which nothing arrives fails instead of passing on the
            // previous round's values.
            receiver.Read.Clear();
            harness.Clock.Step(0.2);
            harness.Pump();
            Assert.Equal(values, receiver.Read);
            // Types are compared separately, so a short 9 that came back as an int would be
            // noticed.
            Assert.Equal(values.Select(v => v?.GetType()), receiver.Read.Select(v => v?.GetType()));
        }
    }

    [Fact]
    public void A_value_without_an_encoding_refuses_only_its_own_views_state()
    {
        var (harness, host, guest) = Room();
        using var _ = harness;
        var broken = Stream(harness, host, guest, new ValuesObserver(new Vector3(1, 1, 1), DateTime.UnixEpoch, 5));
        var fine = Stream(harness, host, guest, new ValuesObserver(new Vector3(2, 2, 2), 6));

        harness.Clock.Step(0.2);
        harness.Pump();

        // The Vector3 ahead of the DateTime could be encoded, yet it must not arrive either: a
        // view's state is delivered whole or not at all.
        Assert.Empty(broken.Read);
        Assert.Equal([new Vector3(2, 2, 2), 6], fine.Read);
        Assert.True(harness.Log.Contains("State refused"));
    }
}
