/*
 * Checks the wire codec by encoding values with WireWriter and decoding the bytes with WireReader.
 * Most cases go through RoundTrip, which reads the same bytes twice, once decoding and once
 * skipping. The others write bytes by hand, tighten the limits or feed broken input, and expect
 * WireFormatException from whichever side meets the problem first. One test goes through the
 * harness instead, to show how a client turns such a refusal into a failed call.
 */
using System.Numerics;
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class CodecTests
{
    /// <summary>
    /// The casts matter: the test compares runtime types, so (byte)200 and (short)-12345 each cover
    /// a type of their own rather than another int.
    /// </summary>
    public static TheoryData<object?> Values => new()
    {
        null, true, false, (byte)200, (short)-12345, 42, -7L, 1.5f, Math.PI, "héllo", "",
        new byte[] { 1, 2, 3 }, new[] { 1, -2, int.MaxValue }, new[] { 0.5f, -1f }, new[] { "a", null, "c" },
        new object?[] { 1, "two", 3f, null, new object?[] { (byte)4 } },
        new Vector2(1, 2), new Vector3(1, 2, 3), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
        new PropertyTable { { "k", 1 }, { (byte)7, "seven" }, { "nested", new PropertyTable { { "deep", 2.5 } } } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_come_back_as_exactly_the_type_and_value_sent(object? value)
    {
        var decoded = RoundTrip(value);

        // Compared before the value, so a byte that came back as an int of equal value would fail
        // here; for null both sides give null.
        Assert.Equal(value?.GetType(), decoded?.GetType());
        Assert.True(WireValues.AreEqual(value, decoded), $"{value} came back as {decoded}");
    }

    [Fact]
    public void A_repeated_key_keeps_its_last_value()
    {
        // Written by hand because PropertyTable cannot hold a key twice. The count of 3 covers the
        // entries as written, not the distinct keys.
        var table = new WireWriter();
        table.WriteRaw((byte)WireType.Table);
        table.WriteRaw(3);
        foreach (var (key, value) in new (object Key, int Value)[] { ("a", 1), ((byte)7, 2), ("a", 3) })
        {
            table.WriteValue(key);
            table.WriteInt(value);
        }

        var decoded = (PropertyTable)new WireReader(table.Written, WireLimits.Default).ReadValue()!;

        // "a" takes its last value but keeps its first place: entries a=1, 7=2, a=3 decode to a=3,
        // 7=2.
        Assert.Equal([("a", 3), ((byte)7, 2)], decoded.Select(p => (p.Key, (int)p.Value!)));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void Tables_keep_insertion_order_lookups_and_removals_at_any_size(int size)
    {
        var table = new PropertyTable();
        for (var i = 0; i < size; i++)
        {
            table[$"k{i}"] = i;
        }

        // From here the table gains one entry and loses one: the byte key is new, "k1" is replaced
        // in place and "k0" goes. That is why the decoded count equals size again.
        table[(byte)1] = "byte key";
        table["k1"] = "replaced";
        Assert.True(table.Remove("k0"));
        Assert.False(table.Remove("k0"));

        var decoded = (PropertyTable)RoundTrip(table)!;

        Assert.Equal(size, decoded.Count);
        Assert.Equal("replaced", decoded["k1"]);
        Assert.Equal("byte key", decoded[(byte)1]);
        // The indexer answers null for a missing key instead of throwing.
        Assert.Null(decoded["k0"]);
        Assert.Equal(["k1", "k2"], decoded.Keys.Take(2));
        // Add refuses a key that is present, where the indexer replaces it. The next line shows
        // that an int key is refused even though the byte key 1 was accepted.
        Assert.Throws<ArgumentException>(() => table.Add("k2", 0));
        Assert.Throws<ArgumentException>(() => table[1] = 0);
    }

    [Fact]
    public void Player_references_travel_as_actor_numbers()
    {
        var writer = new WireWriter();
        writer.WriteValue(new PropertyTable { { "by", new ActorRef(3) } });

        // The third argument turns an actor number into the object the receiver wants. The
        // reference sits inside a table, so the reader must apply it to nested values too.
        var reader = new WireReader(writer.Written, WireLimits.Default, actor => $"player {actor}");

        Assert.Equal("player 3", ((PropertyTable)reader.ReadValue()!)["by"]);
    }

    /// <summary>
    /// Sized against the limits set in the test: 17 characters for 16 bytes, 9 elements for 8, four
    /// nested arrays for a depth of 3, and 70 bytes for a message of 64.
    /// </summary>
    public static TheoryData<string, object> OverLimits => new()
    {
        { "string", new string('x', 17) },
        { "array", new int[9] },
        { "depth", new object?[] { new object?[] { new object?[] { new object?[] { 1 } } } } },
        { "message", new byte[70] },
    };

    [Theory]
    [MemberData(nameof(OverLimits))]
    public void Encoding_past_a_limit_is_refused(string limit, object value)
    {
        var limits = new WireLimits { MaxStringBytes = 16, MaxArrayLength = 8, MaxDepth = 3, MaxMessageBytes = 64 };

        var error = Assert.Throws<WireFormatException>(() => new WireWriter(limits).WriteValue(value));

        Assert.False(string.IsNullOrEmpty(error.Message), limit);
    }

    /// <summary>
    /// A lone surrogate is half of a UTF-16 pair and has no valid UTF-8 form, so it could not
    /// return as the same text. It is tried in a short string, in a long one and inside a table.
    /// </summary>
    public static TheoryData<string, object> Narrowed => new()
    {
        { "tables", new[] { new PropertyTable { { "k", 1 } } } },
        { "string arrays", new[] { new[] { "a" } } },
        { "byte arrays", new[] { new byte[] { 1 } } },
        { "short lone surrogate", "a\ud800" },
        { "long lone surrogate", new string('é', 100) + "\udc00" },
        { "nested lone surrogate", new PropertyTable { { "name", "\udbff!" } } },
    };

    [Theory]
    [MemberData(nameof(Narrowed))]
    public void Values_that_would_come_back_as_another_type_or_text_are_refused_at_the_sender(string what, object value)
    {
        var error = Assert.Throws<WireFormatException>(() => new WireWriter().WriteValue(value));

        Assert.False(string.IsNullOrEmpty(error.Message), what);
    }

    [Fact]
    public void A_refused_value_makes_the_client_refuse_the_send_with_a_log_line()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        var (_, guest) = harness.Join("bob", "arena");

        // The client reports a refused value through its result, false or null, and lets no
        // exception out to the caller.
        Assert.False(host.RaiseEvent(105, new[] { new PropertyTable() }));
        Assert.False(host.CurrentRoom!.SetCustomProperties(new PropertyTable { { "name", "\ud800" } }));
        Assert.Null(host.Instantiate("Crate", Vector3.Zero, Quaternion.Identity, 0, [new[] { new[] { "a" } }]));
        // A good event after the refusals shows that the connection still works; it must be the
        // only one the guest gets.
        Assert.True(host.RaiseEvent(105, "fine"));
        harness.Pump();

        Assert.Equal(["fine"], guest.Events.Select(e => e.CustomData));
        Assert.Empty(guest.Instantiated);
        Assert.False(host.CurrentRoom.CustomProperties.ContainsKey("name"));
        Assert.True(harness.Log.Contains("RaiseEvent refused"));
    }

    [Theory]
    [InlineData(new byte[] { 9, 0x80 }, "truncated length")]
    [InlineData(new byte[] { 9, 5, 65 }, "string shorter than its length")]
    [InlineData(new byte[] { 11, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }, "absurd array length")]
    [InlineData(new byte[] { 99 }, "unknown tag")]
    [InlineData(new byte[] { 18, 1, 5, 1, 0, 0, 0, 0 }, "int key in a table")]
    public void Malformed_input_throws_only_the_format_exception(byte[] bytes, string why)
    {
        // Reading and skipping are separate paths through the bytes, so each must reject the input
        // itself. Each gets a fresh reader, because a reader moves forward as it goes.
        Assert.Throws<WireFormatException>(() => new WireReader(bytes, WireLimits.Default).ReadValue());
        Assert.Throws<WireFormatException>(() => new WireReader(bytes, WireLimits.Default).SkipValue());
        Assert.NotNull(why);
    }

    /// <summary>
    /// Encodes and decodes one value. Both readers must stop exactly at the end of the bytes: AtEnd
    /// proves it for skipping, ExpectEnd for reading. A skip of the wrong length would put whatever
    /// follows out of step.
    /// </summary>
    private static object? RoundTrip(object? value)
    {
        var writer = new WireWriter();
        writer.WriteValue(value);
        var reader = new WireReader(writer.Written, WireLimits.Default);
        var skipper = new WireReader(writer.Written, WireLimits.Default);
        skipper.SkipValue();
        Assert.True(skipper.AtEnd);
        var decoded = reader.ReadValue();
        reader.ExpectEnd();
        return decoded;
    }
}
