/*
 * Decodes tagged binary values from one message held as a byte span, moving a single position
 * forward through it. Each value starts with a type tag; callers that know the expected type use
 * the typed readers, and the others get a boxed object from ReadValue, which recurses through
 * arrays and tables with a depth count. The SkipValue methods walk the same layout with the same
 * length and depth limits but build nothing. Bytes are consumed through Take, apart from a
 * shortcut in ReadLength, so running past the end becomes a WireFormatException. Values must be
 * read in the order they were written.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Gryd.Rooms;

/// <summary>
/// Decodes values from one message. Every violation of the format or the limits throws
/// <see cref="WireFormatException"/>; nothing else escapes.
/// </summary>
internal ref struct WireReader(ReadOnlySpan<byte> data, WireLimits limits, Func<int, object>? resolvePlayer = null, WireStringCache? strings = null)
{
    private readonly ReadOnlySpan<byte> data = data;
    /// <summary>
    /// Stays between 0 and data.Length, because it grows only after a bounds check and goes back
    /// only to a value it held before. It lives in the struct, so a reader passed by value advances
    /// its own copy and leaves the caller's where it was.
    /// </summary>
    private int position;

    public readonly int Position => position;

    public readonly bool AtEnd => position == data.Length;

    /// <summary>
    /// Gives the raw encoded bytes from an earlier Position up to the current one, for example a
    /// value just passed by SkipValue. It is a view of the message, not a copy, and start must not
    /// exceed the current position.
    /// </summary>
    public readonly ReadOnlySpan<byte> Slice(int start) => data[start..position];

    /// <summary>
    /// Belongs after the last expected value: the other readers stop where their value ends and do
    /// not notice bytes left over.
    /// </summary>
    public void ExpectEnd()
    {
        if (!AtEnd)
        {
            throw new WireFormatException("Trailing bytes after the message.");
        }
    }

    public object? ReadValue() => ReadValue(0);

    /// <summary>
    /// A bool has no payload; the tag byte itself carries the value, so this consumes exactly one
    /// byte.
    /// </summary>
    public bool ReadBool() => ReadTag() switch
    {
        WireType.True => true,
        WireType.False => false,
        var other => throw Mismatch("bool", other),
    };

    public bool? ReadOptionalBool() => ReadTag() switch
    {
        WireType.True => true,
        WireType.False => false,
        WireType.Null => null,
        var other => throw Mismatch("bool", other),
    };

    /// <summary>
    /// The typed scalar readers accept only their own tag and never widen: a Byte tag fails in
    /// ReadInt even though the number would fit. On a mismatch the tag has already been consumed,
    /// so the reader is not positioned for another try.
    /// </summary>
    public byte ReadByte()
    {
        var tag = ReadTag();
        return tag == WireType.Byte ? Take(1)[0] : throw Mismatch("byte", tag);
    }

    public int ReadInt()
    {
        var tag = ReadTag();
        return tag == WireType.Int ? BinaryPrimitives.ReadInt32LittleEndian(Take(4)) : throw Mismatch("int", tag);
    }

    public int? ReadOptionalInt()
    {
        var tag = ReadTag();
        return tag switch
        {
            WireType.Int => BinaryPrimitives.ReadInt32LittleEndian(Take(4)),
            WireType.Null => null,
            _ => throw Mismatch("int", tag),
        };
    }

    public double ReadDouble()
    {
        var tag = ReadTag();
        return tag == WireType.Double ? BinaryPrimitives.ReadDoubleLittleEndian(Take(8)) : throw Mismatch("double", tag);
    }

    public string? ReadString()
    {
        var tag = ReadTag();
        return tag switch
        {
            WireType.String => ReadStringBody(),
            WireType.Null => null,
            _ => throw Mismatch("string", tag),
        };
    }

    public string ReadRequiredString() => ReadString() ?? throw new WireFormatException("Expected a string, got null.");

    /// <summary>
    /// Goes through ReadValue, so the table counts as nesting depth 0 and a value of another type
    /// is decoded in full before it is rejected.
    /// </summary>
    public PropertyTable? ReadTable() => ReadValue() switch
    {
        PropertyTable table => table,
        null => null,
        var other => throw new WireFormatException($"Expected a property table, got {other.GetType().Name}."),
    };

    /// <summary>
    /// With T as object[], a decoded string array passes too, since array covariance makes a
    /// string[] an object[].
    /// </summary>
    public T? ReadOptional<T>()
        where T : class => ReadValue() switch
        {
            T value => value,
            null => null,
            var other => throw new WireFormatException($"Expected {typeof(T).Name}, got {other.GetType().Name}."),
        };

    /// <summary>
    /// Unboxing needs the exact type: a Short on the wire is boxed as short and fails
    /// ReadStruct&lt;int&gt;. Null fails as well.
    /// </summary>
    public T ReadStruct<T>()
        where T : struct => ReadValue() is T value ? value : throw new WireFormatException($"Expected {typeof(T).Name}.");

    /// <summary>Checks one value against the format and limits without building it.</summary>
    public void SkipValue() => SkipValue(0);

    /// <summary>Checks, without building it, a value that must be of <paramref name="type"/>.</summary>
    public void SkipValue(WireType type)
    {
        // The tag is read only to compare it; the position then returns here because the general
        // skip reads the tag again.
        var start = position;
        if (ReadTag() is var tag && tag != type)
        {
            throw Mismatch(type.ToString(), tag);
        }

        position = start;
        // The literal 0 could also convert to WireType, but the int overload is the exact match,
        // so this starts the depth-counting walk and does not call itself.
        SkipValue(0);
    }

    /// <summary>Checks, without building them, what <see cref="ReadOptional{T}"/> of an object array accepts: null or an array.</summary>
    public void SkipOptionalArray()
    {
        var start = position;
        var tag = ReadTag();
        if (tag == WireType.Null)
        {
            return;
        }

        // String arrays are let through because ReadOptional<object[]> accepts them by array
        // covariance.
        if (tag is not (WireType.ObjectArray or WireType.StringArray))
        {
            throw Mismatch("an object array", tag);
        }

        position = start;
        SkipValue(0);
    }

    /// <summary>
    /// The depth is the number of arrays and tables around this value. Scalars ignore it;
    /// containers check it and pass depth + 1 to their elements.
    /// </summary>
    private object? ReadValue(int depth)
    {
        var tag = ReadTag();
        return tag switch
        {
            WireType.Null => null,
            WireType.False => BoxedValues.False,
            WireType.True => BoxedValues.True,
            WireType.Byte => Take(1)[0],
            WireType.Short => BinaryPrimitives.ReadInt16LittleEndian(Take(2)),
            WireType.Int => BoxedValues.Int(BinaryPrimitives.ReadInt32LittleEndian(Take(4))),
            WireType.Long => BinaryPrimitives.ReadInt64LittleEndian(Take(8)),
            WireType.Float => BinaryPrimitives.ReadSingleLittleEndian(Take(4)),
            WireType.Double => BinaryPrimitives.ReadDoubleLittleEndian(Take(8)),
            WireType.String => ReadStringBody(),
            WireType.Table => ReadTableBody(depth),
            WireType.Player => ReadPlayer(),
            _ => ReadComposite(tag, depth),
        };
    }

    // Kept apart from ReadValue so that its locals do not enlarge the frame of every nested scalar read.
    private object ReadComposite(WireType tag, int depth)
    {
        switch (tag)
        {
            // ToArray copies the bytes, so the result does not depend on the message buffer.
            case WireType.ByteArray: return Take(ReadArrayLength()).ToArray();
            case WireType.IntArray:
                {
                    var ints = new int[ReadArrayLength()];
                    // One bounds check covers the whole payload, for example 12 bytes for 3 ints,
                    // so a short message fails here before the loop starts.
                    var bytes = Take(4 * ints.Length);
                    for (var i = 0; i < ints.Length; i++)
                    {
                        ints[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes[(4 * i)..]);
                    }

                    return ints;
                }

            case WireType.FloatArray:
                {
                    var floats = new float[ReadArrayLength()];
                    var bytes = Take(4 * floats.Length);
                    for (var i = 0; i < floats.Length; i++)
                    {
                        floats[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes[(4 * i)..]);
                    }

                    return floats;
                }

            case WireType.StringArray:
                {
                    // This local hides the constructor parameter of the same name; ReadString
                    // still reaches that parameter through ReadStringBody. No depth check is
                    // needed, as the elements can only be strings or null.
                    var strings = new string?[ReadArrayLength()];
                    for (var i = 0; i < strings.Length; i++)
                    {
                        strings[i] = ReadString();
                    }

                    return strings;
                }

            case WireType.ObjectArray:
                {
                    // Checked before the length is read, so an array nested too deeply fails
                    // before anything is allocated for it.
                    CheckDepth(depth);
                    var items = new object?[ReadArrayLength()];
                    for (var i = 0; i < items.Length; i++)
                    {
                        items[i] = ReadValue(depth + 1);
                    }

                    return items;
                }

            case WireType.Vector2:
                {
                    var f = Take(8);
                    return new Vector2(Float(f, 0), Float(f, 1));
                }

            case WireType.Vector3:
                {
                    var f = Take(12);
                    return new Vector3(Float(f, 0), Float(f, 1), Float(f, 2));
                }

            case WireType.Quaternion:
                {
                    var f = Take(16);
                    return new Quaternion(Float(f, 0), Float(f, 1), Float(f, 2), Float(f, 3));
                }

            default:
                throw new WireFormatException($"Unknown type tag {(byte)tag}.");
        }
    }

    private PropertyTable ReadTableBody(int depth)
    {
        CheckDepth(depth);
        var count = ReadArrayLength();
        // Sizing the table by the declared count, repeats included, leaves room for each append
        // without growing.
        var table = new PropertyTable(count);
        ulong seen = 0;
        for (var i = 0; i < count; i++)
        {
            var key = ReadKey();
            var value = ReadValue(depth + 1);

            // A repeated key keeps its last value, as a sender's later write would. A 64-bit sketch of the keys seen
            // so far spares the search for all but the rare key that may be a repeat.
            var bit = 1UL << (key is string { Length: > 0 } text ? (text.Length * 7) + text[0] + text[^1] : key is byte code ? code : 0);
            // The shift uses only the low six bits of its count. Key "hp" gives 2 * 7 + 104 + 112
            // = 230, so bit 38, which byte key 38 shares. A set bit therefore means only a
            // possible repeat, and SetUnchecked searches and then replaces or adds. A clear bit
            // proves the key is new, which AppendUnchecked relies on.
            if ((seen & bit) != 0)
            {
                table.SetUnchecked(key, value);
            }
            else
            {
                table.AppendUnchecked(key, value);
            }

            seen |= bit;
        }

        return table;
    }

    /// <summary>
    /// Without a resolver the result is a boxed ActorRef that keeps just the actor number; with
    /// one, it is whatever the resolver returns.
    /// </summary>
    private object ReadPlayer()
    {
        var actor = BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        return resolvePlayer is null ? new ActorRef(actor) : resolvePlayer(actor);
    }

    /// <summary>
    /// Must consume exactly the bytes ReadValue would for each tag, or what follows is read out of
    /// step. A type added to one needs a matching case in the other. Player references are passed
    /// over without calling the resolver.
    /// </summary>
    private void SkipValue(int depth)
    {
        var tag = ReadTag();
        switch (tag)
        {
            case WireType.Null or WireType.False or WireType.True: break;
            case WireType.Byte: Take(1); break;
            case WireType.Short: Take(2); break;
            case WireType.Int or WireType.Float or WireType.Player: Take(4); break;
            case WireType.Long or WireType.Double or WireType.Vector2: Take(8); break;
            case WireType.Vector3: Take(12); break;
            case WireType.Quaternion: Take(16); break;
            case WireType.String: Take(ReadStringLength()); break;
            case WireType.ByteArray: Take(ReadArrayLength()); break;
            case WireType.IntArray or WireType.FloatArray: Take(4 * ReadArrayLength()); break;
            case WireType.StringArray:
                {
                    var count = ReadArrayLength();
                    for (var i = 0; i < count; i++)
                    {
                        var itemTag = ReadTag();
                        if (itemTag == WireType.String)
                        {
                            Take(ReadStringLength());
                        }
                        else if (itemTag != WireType.Null)
                        {
                            throw Mismatch("string", itemTag);
                        }
                    }

                    break;
                }

            case WireType.ObjectArray:
                {
                    CheckDepth(depth);
                    var count = ReadArrayLength();
                    for (var i = 0; i < count; i++)
                    {
                        SkipValue(depth + 1);
                    }

                    break;
                }

            case WireType.Table:
                {
                    CheckDepth(depth);
                    var count = ReadArrayLength();
                    for (var i = 0; i < count; i++)
                    {
                        // Keys are held to the same two types as in ReadKey, but repeats are not
                        // looked for, since they do not change how many bytes the table takes.
                        var keyTag = ReadTag();
                        if (keyTag == WireType.Byte)
                        {
                            Take(1);
                        }
                        else if (keyTag == WireType.String)
                        {
                            Take(ReadStringLength());
                        }
                        else
                        {
                            throw Mismatch("string or byte key", keyTag);
                        }

                        SkipValue(depth + 1);
                    }

                    break;
                }

            default:
                throw new WireFormatException($"Unknown type tag {(byte)tag}.");
        }
    }

    /// <summary>
    /// Returns only a string or a boxed byte, which is what lets ReadTableBody use the table's
    /// unchecked setters.
    /// </summary>
    private object ReadKey()
    {
        var tag = ReadTag();
        return tag switch
        {
            WireType.String => ReadStringBody(),
            WireType.Byte => Take(1)[0],
            _ => throw Mismatch("string or byte key", tag),
        };
    }

    private string ReadStringBody()
    {
        var bytes = Take(ReadStringLength());
        return strings is null ? Encoding.UTF8.GetString(bytes) : strings.Get(bytes);
    }

    /// <summary>
    /// The limit counts encoded bytes, not characters: "é" counts as 2.
    /// </summary>
    private int ReadStringLength()
    {
        var length = ReadLength();
        return length <= limits.MaxStringBytes
            ? length
            : throw new WireFormatException($"String of {length} bytes exceeds the limit of {limits.MaxStringBytes}.");
    }

    /// <summary>
    /// Counts elements, or key and value pairs for a table, not bytes; callers multiply by the
    /// element size where needed.
    /// </summary>
    private int ReadArrayLength()
    {
        var length = ReadLength();
        return length <= limits.MaxArrayLength
            ? length
            : throw new WireFormatException($"{length} elements exceed the limit of {limits.MaxArrayLength}.");
    }

    private int ReadLength()
    {
        // Shortcut for lengths under 128, which fit in one byte. At the end of the data it falls
        // through to the loop, where Take reports the truncation.
        if (position < data.Length && data[position] < 0x80)
        {
            return data[position++];
        }

        uint value = 0;
        // Seven bits per byte, lowest group first, with the high bit meaning more follow: 0xAC
        // 0x02 gives 44 + (2 << 7) = 300. A fifth byte that still has its high bit set ends the
        // loop and is rejected.
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = Take(1)[0];
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value <= int.MaxValue ? (int)value : throw new WireFormatException("Length out of range.");
            }
        }

        throw new WireFormatException("Length prefix too long.");
    }

    private void CheckDepth(int depth)
    {
        // With a limit of 8, containers at depths 0 to 7 pass and a ninth level fails; scalars
        // inside the eighth are still allowed.
        if (depth >= limits.MaxDepth)
        {
            throw new WireFormatException($"Nesting deeper than {limits.MaxDepth}.");
        }
    }

    private WireType ReadTag() => (WireType)Take(1)[0];

    private ReadOnlySpan<byte> Take(int count)
    {
        // Compares with the bytes remaining instead of adding count to position, a sum that could
        // overflow. A failed check leaves the position unchanged.
        if (count < 0 || count > data.Length - position)
        {
            throw new WireFormatException("Message truncated.");
        }

        var span = data.Slice(position, count);
        position += count;
        return span;
    }

    /// <summary>
    /// The index counts floats, not bytes: index 2 reads bytes 8 to 11.
    /// </summary>
    private static float Float(ReadOnlySpan<byte> bytes, int index) => BinaryPrimitives.ReadSingleLittleEndian(bytes[(4 * index)..]);

    private static WireFormatException Mismatch(string expected, WireType actual) => new($"Expected {expected}, got type tag {(byte)actual}.");
}
