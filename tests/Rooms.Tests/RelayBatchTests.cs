/*
 * Checks how relayed messages are packed into datagrams and which datagrams a client accepts. A
 * datagram is an eight-byte token followed by messages, each behind a two-byte length. RelayBatch
 * builds them, while RelayBatchReader and RelayDatagramFilter take them apart after checking the
 * token, which reaches the client in a RelayToken message. The Datagram helper writes the same
 * layout without RelayBatch, so a change of layout has to be made there too.
 */
using System.Buffers.Binary;
using System.Net;

namespace Gryd.Rooms.Tests;

public class RelayBatchTests
{
    private const ulong Token = 0x1234_5678_9abc_def0;

    [Theory]
    [InlineData(1, 10)]
    [InlineData(54, 20)]
    [InlineData(55, 20)]
    [InlineData(500, 40)]
    [InlineData(3, RelayBatch.MaxMessageBytes)]
    [InlineData(7, 600)]
    public void Relays_come_back_in_order_from_as_few_datagrams_as_fit(int count, int size)
    {
        var datagrams = new List<byte[]>();
        // The callback gets a buffer and the length in use; the range copies that part, so later
        // writes to the buffer cannot alter what was captured.
        var batch = new RelayBatch(Token, (bytes, length) => datagrams.Add(bytes[..length]));
        var messages = Enumerable.Range(0, count).Select(i => Message(sender: i % 3, sequence: i, size)).ToList();

        // Add sends a full datagram on its own when the next message does not fit; the Send that
        // follows flushes the remainder.
        messages.ForEach(m => batch.Add(m));
        batch.Send();

        // Each message costs its size plus the length prefix, so one of 20 bytes takes 22. The
        // next line divides rounding up: if 54 fit in a datagram, 55 messages need (55 + 53) / 54
        // = 2.
        var perDatagram = (RelayBatch.MaxDatagramBytes - RelayBatch.TokenBytes) / (size + RelayBatch.LengthBytes);
        Assert.Equal((count + perDatagram - 1) / perDatagram, datagrams.Count);
        Assert.All(datagrams, d => Assert.InRange(d.Length, 1, RelayBatch.MaxDatagramBytes));
        var unpacked = new Queue<byte[]>();
        Assert.All(datagrams, d => Assert.True(RelayBatchReader.TryUnpack(d, Token, unpacked)));
        // Compares contents in order, which works because each message carries its sender and
        // sequence number.
        Assert.Equal(messages, unpacked);
        Assert.Equal((count, datagrams.Count), (batch.Relays, batch.Datagrams));
    }

    [Fact]
    public void An_empty_batch_sends_nothing_and_a_sent_one_starts_empty()
    {
        var sends = 0;
        var batch = new RelayBatch(Token, (_, _) => sends++);
        batch.Send();
        batch.Add([1, 2, 3]);
        batch.Send();
        batch.Send();

        // Of three Send calls, the first and last find nothing to send, so the callback runs once.
        Assert.Equal(1, sends);
        Assert.True(batch.IsEmpty);
    }

    /// <summary>
    /// Zero is refused as well as one byte too many, in line with the filter, which drops a
    /// datagram containing a zero length.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(RelayBatch.MaxMessageBytes, true)]
    [InlineData(RelayBatch.MaxMessageBytes + 1, false)]
    public void Only_messages_that_fit_one_datagram_are_batched(int length, bool fits) =>
        Assert.Equal(fits, RelayBatch.Fits(length));

    public static TheoryData<string> Forgeries =>
    [
        "wrong token", "other port", "other address", "no token yet", "token only", "cut inside a length",
        "length past the end", "zero length", "oversized", "flipped token bit",
    ];

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_client_drops_every_datagram_but_a_sound_one_from_its_server(string forgery)
    {
        var server = new IPEndPoint(IPAddress.Loopback, 27015);
        var filter = new RelayDatagramFilter();
        filter.ExpectFrom(server);
        if (forgery != "no token yet")
        {
            filter.UseToken(Token);
        }

        // This is 8 + 2 × (2 + 30) = 72 bytes. Cutting 31 leaves 41, one byte into the second
        // length; cutting one leaves 29 bytes where the length promises 30. Index 7 is the last
        // byte of the token. The missing token case uses this datagram unchanged.
        var sound = Datagram(Token, Message(1, 1, 30), Message(2, 2, 30));
        var (from, datagram) = forgery switch
        {
            "wrong token" => (server, Datagram(Token + 1, Message(1, 1, 30))),
            "flipped token bit" => (server, Flip(sound, 7)),
            "other port" => (new IPEndPoint(IPAddress.Loopback, 27016), sound),
            "other address" => (new IPEndPoint(IPAddress.Parse("127.0.0.2"), 27015), sound),
            "token only" => (server, sound[..RelayBatch.TokenBytes]),
            "cut inside a length" => (server, sound[..(sound.Length - 31)]),
            "length past the end" => (server, sound[..^1]),
            "zero length" => (server, [.. sound, 0, 0]),
            "oversized" => (server, Datagram(Token, Message(1, 1, RelayBatch.MaxMessageBytes), [9])),
            _ => (server, sound),
        };
        var into = new Queue<byte[]>();

        Assert.False(filter.Accept(from, datagram, into));
        // Several forgeries still hold an intact first message, so an empty queue shows that a
        // datagram is refused as a whole.
        Assert.Empty(into);
        Assert.Equal((1, 0), (filter.Dropped, filter.Accepted));

        // A dropped datagram must not spoil the filter for the sound one after it; without a token
        // even that one stays refused.
        Assert.Equal(forgery != "no token yet", filter.Accept(server, sound, into));
    }

    [Fact]
    public void The_first_token_a_connection_gets_is_the_one_it_keeps()
    {
        var filter = new RelayDatagramFilter();
        var server = new IPEndPoint(IPAddress.Loopback, 27015);
        filter.ExpectFrom(server);
        filter.UseToken(Token);
        // This later token has to be ignored: the first keeps working and the second is not
        // accepted.
        filter.UseToken(Token + 1);
        var into = new Queue<byte[]>();

        Assert.True(filter.Accept(server, Datagram(Token, [1]), into));
        Assert.False(filter.Accept(server, Datagram(Token + 1, [1]), into));
        Assert.Single(into);
    }

    [Theory]
    [InlineData(0UL)]
    [InlineData(ulong.MaxValue)]
    [InlineData(Token)]
    public void The_token_message_carries_the_token(ulong token)
    {
        // Zero and the largest value are included because no token value is reserved to mean
        // "none".
        Assert.True(RelayToken.TryRead(RelayToken.Message(token), out var read));
        Assert.Equal(token, read);
    }

    /// <summary>
    /// A token message is one operation byte and eight token bytes. The cases are one byte short,
    /// one byte long, the right length with another operation, and empty.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)ServerOp.RelayToken, 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(new byte[] { (byte)ServerOp.RelayToken, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(new byte[] { (byte)ServerOp.Event, 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[0])]
    public void Any_other_message_is_no_token(byte[] message) => Assert.False(RelayToken.TryRead(message, out _));

    [Fact]
    public void Tokens_differ_between_connections()
    {
        // The set merges equal tokens, so a count of 64 means that no two were the same.
        var tokens = Enumerable.Range(0, 64).Select(_ => RelayToken.NewToken()).ToHashSet();

        Assert.Equal(64, tokens.Count);
    }

    /// <summary>A message that names its sender and its place in that sender's sequence.</summary>
    private static byte[] Message(int sender, int sequence, int size)
    {
        var message = new byte[size];
        message[0] = (byte)sender;
        // The sequence takes bytes 1 to 4, so shorter messages carry just the sender. A size of
        // zero would already have failed on the line above.
        if (size >= 5)
        {
            BinaryPrimitives.WriteInt32LittleEndian(message.AsSpan(1), sequence);
        }

        return message;
    }

    private static byte[] Datagram(ulong token, params byte[][] messages)
    {
        var bytes = new List<byte>(BitConverter.GetBytes(token));
        foreach (var message in messages)
        {
            bytes.AddRange(BitConverter.GetBytes((ushort)message.Length));
            bytes.AddRange(message);
        }

        return [.. bytes];
    }

    private static byte[] Flip(byte[] datagram, int index)
    {
        // The caller still needs the undamaged datagram for its last check, so the bit is flipped
        // in a copy.
        var copy = datagram.ToArray();
        copy[index] ^= 0x80;
        return copy;
    }
}
