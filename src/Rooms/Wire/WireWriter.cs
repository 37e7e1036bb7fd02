/*
 * Turns values into a little-endian byte message, in which a value is a type tag followed by its
 * payload. Public methods append at the end of one buffer through Reserve, which enforces the
 * message limit, grows the array and moves Length. WriteValue picks the encoding by runtime type
 * and passes composites to WriteComposite, which calls back into it for nested items with a depth
 * that CheckDepth bounds. Values that break a limit or have no encoding raise WireFormatException,
 * and the bytes written before the throw stay counted in Length, so call Reset before using the
 * writer again.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Gryd.Rooms;

/// <summary>Encodes values into a reusable buffer. One writer per thread; <see cref="Reset"/> between messages.</summary>
internal sealed class WireWriter(WireLimits limits)
{
    // A lone surrogate would come out as U+FFFD on the other side: refused here instead.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Grows in Reserve and is kept across Reset, so later messages reuse the larger array.
    /// </summary>
    private byte[] buffer = new byte[256];

    public WireWriter() : this(WireLimits.Default)
    {
    }

    public int Length { get; private set; }

    /// <summary>
    /// A view of the live buffer, not a copy: the next write after a Reset overwrites what it
    /// shows, and a growing write moves on to another array. Use ToArray for bytes that must
    /// outlive this message.
    /// </summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public void Reset() => Length = 0;

    public byte[] ToArray() => Written.ToArray();

    /// <summary>
    /// Appends without a type tag, so the reader must already know from its position what this byte
    /// means.
    /// </summary>
    public void WriteRaw(byte value) => Reserve(1)[0] = value;

    public void WriteRaw(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    public void WriteNull() => WriteRaw((byte)WireType.Null);

    /// <summary>
    /// The tag itself carries the value, so a bool takes one byte and has no payload.
    /// </summary>
    public void WriteBool(bool value) => WriteRaw((byte)(value ? WireType.True : WireType.False));

    public void WriteByte(byte value)
    {
        var span = Reserve(2);
        span[0] = (byte)WireType.Byte;
        span[1] = value;
    }

    public void WriteInt(int value)
    {
        var span = Reserve(5);
        span[0] = (byte)WireType.Int;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], value);
    }

    public void WriteDouble(double value)
    {
        var span = Reserve(9);
        span[0] = (byte)WireType.Double;
        BinaryPrimitives.WriteDoubleLittleEndian(span[1..], value);
    }

    public void WriteString(string? value)
    {
        if (value is null)
        {
            // Null gets its own tag, which keeps it distinct from an empty string, written as the
            // String tag and a zero length.
            WriteNull();
            return;
        }

        // Short strings (most keys and names) take one pass: encode after a one-byte length, then fill it in.
        if (value.Length < 0x80 && value.Length <= limits.MaxStringBytes && TryWriteShortAscii(value))
        {
            return;
        }

        try
        {
            WriteUtf8(value);
        }
        catch (EncoderFallbackException)
        {
            // Rethrown so that callers see the same exception type for every value the format
            // refuses.
            throw new WireFormatException("A string holds a lone surrogate, which UTF-8 cannot carry.");
        }
    }

    public void WriteFloat(float value)
    {
        var span = Reserve(5);
        span[0] = (byte)WireType.Float;
        BinaryPrimitives.WriteSingleLittleEndian(span[1..], value);
    }

    public void WriteVector3(Vector3 v)
    {
        WriteRaw((byte)WireType.Vector3);
        WriteFloats(v.X, v.Y, v.Z);
    }

    public void WriteQuaternion(Quaternion q)
    {
        WriteRaw((byte)WireType.Quaternion);
        WriteFloats(q.X, q.Y, q.Z, q.W);
    }

    /// <summary>
    /// A top-level value starts at depth 0. WriteElement starts at 1 instead, because its array
    /// header was written separately and still counts as one level.
    /// </summary>
    public void WriteValue(object? value) => WriteValue(value, 0);

    /// <summary>Writes one element of an object array whose header is written apart, nested as it would be inside it.</summary>
    public void WriteElement(object? value) => WriteValue(value, 1);

    /// <summary>The header of an object array of <paramref name="count"/> elements, each written after it.</summary>
    public void WriteObjectArrayHeader(int count) => WriteArrayHeader(WireType.ObjectArray, count);

    private void WriteUtf8(string value)
    {
        // A UTF-16 unit needs at most 3 bytes in UTF-8; a surrogate pair takes 4 for its two
        // units. Up to 42 units (126 bytes) the length is therefore sure to fit in one byte, and
        // no counting pass is needed.
        var worstCase = value.Length * 3;
        if (worstCase < 0x80 && worstCase <= limits.MaxStringBytes)
        {
            var start = Length;
            var span = Reserve(2 + worstCase);
            var written = StrictUtf8.GetBytes(value, span[2..]);
            span[0] = (byte)WireType.String;
            span[1] = (byte)written;
            // Gives back the unused part of the worst-case reservation. For "é", 5 bytes are
            // reserved and 2 are encoded, so Length ends at start + 4.
            Length = start + 2 + written;
            return;
        }

        // Counting first gives the exact length that must precede the bytes, and raises the lone
        // surrogate error before this path has written anything.
        var byteCount = StrictUtf8.GetByteCount(value);
        if (byteCount > limits.MaxStringBytes)
        {
            throw new WireFormatException($"String of {byteCount} bytes exceeds the limit of {limits.MaxStringBytes}.");
        }

        WriteRaw((byte)WireType.String);
        WriteLength(byteCount);
        StrictUtf8.GetBytes(value, Reserve(byteCount));
    }

    private void WriteValue(object? value, int depth)
    {
        // Most frequent types first: every case is a type test.
        switch (value)
        {
            case null: WriteNull(); break;
            case string s: WriteString(s); break;
            case int i: WriteInt(i); break;
            case bool b: WriteBool(b); break;
            case float f: WriteFloat(f); break;

            case double d: WriteDouble(d); break;
            default: WriteComposite(value, depth); break;
        }
    }

    // Kept apart from WriteValue so that its locals do not enlarge the frame of every nested scalar write.
    private void WriteComposite(object value, int depth)
    {
        switch (value)
        {
            case Vector3 v: WriteVector3(v); break;
            case Quaternion q: WriteQuaternion(q); break;
            case PropertyTable table:
                CheckDepth(depth);
                // The count is of pairs, not of items: each pair then follows as a tagged key and
                // a tagged value.
                WriteArrayHeader(WireType.Table, table.Count);
                foreach (var pair in table)
                {
                    WriteValue(pair.Key, depth + 1);
                    WriteValue(pair.Value, depth + 1);
                }

                break;
            case byte b: WriteByte(b); break;
            case short s:
                {
                    var span = Reserve(3);
                    span[0] = (byte)WireType.Short;
                    BinaryPrimitives.WriteInt16LittleEndian(span[1..], s);
                    break;
                }

            case long l:
                {
                    var span = Reserve(9);
                    span[0] = (byte)WireType.Long;
                    BinaryPrimitives.WriteInt64LittleEndian(span[1..], l);
                    break;
                }

            case Vector2 v:
                WriteRaw((byte)WireType.Vector2);
                WriteFloats(v.X, v.Y);
                break;
            case byte[] bytes:
                WriteArrayHeader(WireType.ByteArray, bytes.Length);
                WriteRaw(bytes);
                break;
            case int[] ints:
                WriteArrayHeader(WireType.IntArray, ints.Length);
                foreach (var i in ints)
                {
                    // Elements are packed at 4 bytes each without tags. Space is reserved anew on
                    // each pass because a reservation may replace the buffer.
                    BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), i);
                }

                break;
            case float[] floats:
                WriteArrayHeader(WireType.FloatArray, floats.Length);
                foreach (var f in floats)
                {
                    BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), f);
                }

                break;
            // Must come before the object?[] case, which would also match a string[] through
            // covariance. Each element goes through WriteString with its own tag, so null entries
            // are kept.
            case string[] strings:
                WriteArrayHeader(WireType.StringArray, strings.Length);
                foreach (var s in strings)
                {
                    WriteString(s);
                }

                break;
            case object?[] objects:
                CheckDepth(depth);

                // Arrays of other element types (tables, string or byte arrays) are object[] only by covariance and
                // would come back as object[]: refused rather than narrowed.
                if (objects.GetType() != typeof(object[]))
                {
                    throw new WireFormatException($"Arrays of {objects.GetType().GetElementType()!.Name} have no encoding: send an object[].");
                }

                WriteArrayHeader(WireType.ObjectArray, objects.Length);
                foreach (var item in objects)
                {
                    WriteValue(item, depth + 1);
                }

                break;
            case IActorReference actor:
                {
                    var span = Reserve(5);
                    span[0] = (byte)WireType.Player;
                    // Only the actor number is sent, so nothing else about the actor reaches the
                    // reader.
                    BinaryPrimitives.WriteInt32LittleEndian(span[1..], actor.ActorNumber);
                    break;
                }

            default:
                throw new WireFormatException($"The wire format has no encoding for {value.GetType().Name}.");
        }
    }

    private bool TryWriteShortAscii(string value)
    {
        var start = Length;
        var span = Reserve(2 + value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c >= 0x80)
            {
                // Undoes the reservation, so that WriteUtf8 starts at the same position and
                // overwrites the characters already copied.
                Length = start;
                return false;
            }

            span[2 + i] = (byte)c;
        }

        span[0] = (byte)WireType.String;
        // One byte is enough because WriteString only calls this for strings under 0x80
        // characters, and in ASCII characters and bytes are equal in number.
        span[1] = (byte)value.Length;
        return true;
    }

    private void CheckDepth(int depth)
    {
        // Only tables and object arrays are checked. With a MaxDepth of 2, an object array inside
        // another passes (depths 0 and 1) and a third level throws, while scalars inside the
        // second are still accepted.
        if (depth >= limits.MaxDepth)
        {
            throw new WireFormatException($"Nesting deeper than {limits.MaxDepth}.");
        }
    }

    private void WriteArrayHeader(WireType type, int length)
    {
        if (length > limits.MaxArrayLength)
        {
            throw new WireFormatException($"{length} elements exceed the limit of {limits.MaxArrayLength}.");
        }

        WriteRaw((byte)type);
        WriteLength(length);
    }

    /// <summary>
    /// Writes no count, since the tag before it fixes the number of floats: 2, 3 or 4.
    /// </summary>
    private void WriteFloats(params ReadOnlySpan<float> values)
    {
        var span = Reserve(4 * values.Length);
        for (var i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[(4 * i)..], values[i]);
        }
    }

    /// <summary>
    /// Writes 7 bits per byte, lowest group first, with the high bit set on every byte but the
    /// last. 300 becomes 0xAC 0x02: its low 7 bits are 0x2C, marked with 0x80, and 300 &gt;&gt; 7
    /// is 2.
    /// </summary>
    private void WriteLength(int length)
    {
        if (length < 0x80)
        {
            WriteRaw((byte)length);
            return;
        }

        var value = (uint)length;
        while (value >= 0x80)
        {
            WriteRaw((byte)(value | 0x80));
            value >>= 7;
        }

        WriteRaw((byte)value);
    }

    /// <summary>
    /// Callers must fill the whole span, as it may still hold bytes of an earlier message, and must
    /// finish with it before reserving again, since growth leaves older spans on the discarded
    /// array. The limit is checked first, so a refused request changes neither Length nor the
    /// buffer.
    /// </summary>
    private Span<byte> Reserve(int count)
    {
        var needed = Length + count;
        if (needed > limits.MaxMessageBytes)
        {
            throw new WireFormatException($"Message exceeds the limit of {limits.MaxMessageBytes} bytes.");
        }

        if (needed > buffer.Length)
        {
            // At least doubling keeps copying rare over many small writes, while needed wins for
            // one large write: from 256 bytes, a need of 270 gives 512 and a need of 1000 gives
            // 1000.
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }

        var span = buffer.AsSpan(Length, count);
        Length = needed;
        return span;
    }
}
