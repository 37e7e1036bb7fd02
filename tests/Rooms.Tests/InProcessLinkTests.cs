using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

/// <summary>In-process links reuse their messages' arrays: no message may ever show another's bytes.</summary>
public class InProcessLinkTests
{
    public static TheoryData<string, int[]> SizeOrders => new()
    {
        { "growing", Enumerable.Range(1, 120).Select(i => i * 5).ToArray() },
        { "shrinking", Enumerable.Range(1, 120).Select(i => 605 - (i * 5)).ToArray() },
        { "a few sizes over and over", Enumerable.Range(0, 300).Select(i => new[] { 3, 40, 3, 700, 40, 41 }[i % 6]).ToArray() },
        { "seeded mix", SeededSizes(400) },
    };

    /// <summary>
    /// Messages go out in bursts, so arrays are still queued for one client while the server and the others rent and
    /// return theirs; every message lands whole, with its own bytes, in order, at each of its receivers.
    /// </summary>
    [Theory]
    [MemberData(nameof(SizeOrders))]
    public void Messages_of_varied_sizes_arrive_whole_while_their_arrays_are_reused(string order, int[] sizes)
    {
        using var harness = new RoomsHarness();
        var (ann, annCalls) = harness.Host("ann", "reuse", new RoomOptions { MaxPlayers = 3 });
        var (bob, bobCalls) = harness.Join("bob", "reuse");
        var (_, calCalls) = harness.Join("cal", "reuse");

        for (var i = 0; i < sizes.Length; i++)
        {
            // Ann's go to both others in one array each; Bob's state of the same sizes crosses Ann's the other way.
            ann.RaiseEvent(1, Payload(i, sizes[i]), sendOptions: SendOptions.SendReliable);
            bob.RaiseEvent(2, Payload(-i - 1, sizes[i]), new RaiseEventOptions { Receivers = ReceiverGroup.All }, SendOptions.SendReliable);
            if (i % 17 == 16)
            {
                harness.Pump(1);
            }
        }

        harness.Pump();

        var expectedFromAnn = sizes.Select((size, i) => Payload(i, size)).ToList();
        var expectedFromBob = sizes.Select((size, i) => Payload(-i - 1, size)).ToList();
        Assert.True(expectedFromAnn.SequenceEqual(Received(bobCalls, 1), ByteArrays.Instance), $"{order}: Bob's copy of Ann's messages");
        Assert.True(expectedFromAnn.SequenceEqual(Received(calCalls, 1), ByteArrays.Instance), $"{order}: Cal's copy of Ann's messages");
        foreach (var calls in new[] { annCalls, bobCalls, calCalls })
        {
            Assert.True(expectedFromBob.SequenceEqual(Received(calls, 2), ByteArrays.Instance), $"{order}: Bob's messages");
        }
    }

    private static IEnumerable<byte[]> Received(Recorder calls, byte code) =>
        calls.Events.Where(e => e.Code == code).Select(e => (byte[])e.CustomData!);

    /// <summary>Bytes that tell which message they belong to at every place, so a stray overwrite anywhere shows.</summary>
    private static byte[] Payload(int message, int size)
    {
        var bytes = new byte[size];
        for (var b = 0; b < size; b++)
        {
            bytes[b] = (byte)((message * 31) + (b * 7) + (size * 13));
        }

        return bytes;
    }

    private static int[] SeededSizes(int count)
    {
        var random = new Random(25);
        return Enumerable.Range(0, count).Select(_ => random.Next(1, 900)).ToArray();
    }

    private sealed class ByteArrays : IEqualityComparer<byte[]>
    {
        public static readonly ByteArrays Instance = new();

        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);

        public int GetHashCode(byte[] obj) => obj.Length;
    }
}
