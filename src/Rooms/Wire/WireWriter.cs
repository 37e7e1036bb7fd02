using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Gryd.Rooms;

/// <summary>Encodes values into a reusable buffer. One writer per thread; <see cref="Reset"/> between messages.</summary>
internal sealed class WireWriter(WireLimits limits)
{
    private byte[] buffer = new byte[256];

    public WireWriter() : this(WireLimits.Default)
    {
    }

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public void Reset() => Length = 0;

    public byte[] ToArray() => Written.ToArray();

    public void WriteRaw(byte value) => Reserve(1)[0] = value;

    public void WriteRaw(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    public void WriteNull() => WriteRaw((byte)WireType.Null);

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
            WriteNull();
            return;
        }

        var byteCount = Encoding.UTF8.GetByteCount(value);
        if (byteCount > limits.MaxStringBytes)
        {
            throw new WireFormatException($"String of {byteCount} bytes exceeds the limit of {limits.MaxStringBytes}.");
        }

        WriteRaw((byte)WireType.String);
        WriteLength(byteCount);
        Encoding.UTF8.GetBytes(value, Reserve(byteCount));
    }

    public void WriteValue(object? value) => WriteValue(value, 0);

    private void WriteValue(object? value, int depth)
    {
        switch (value)
        {
            case null: WriteNull(); break;
            case bool b: WriteBool(b); break;
            case byte b: WriteByte(b); break;
            case short s:
                {
                    var span = Reserve(3);
                    span[0] = (byte)WireType.Short;
                    BinaryPrimitives.WriteInt16LittleEndian(span[1..], s);
                    break;
                }
            case int i: WriteInt(i); break;
            case long l:
                {
                    var span = Reserve(9);
                    span[0] = (byte)WireType.Long;
                    BinaryPrimitives.WriteInt64LittleEndian(span[1..], l);
                    break;
                }
            case float f:
                {
                    var span = Reserve(5);
                    span[0] = (byte)WireType.Float;
                    BinaryPrimitives.WriteSingleLittleEndian(span[1..], f);
                    break;
                }
            case double d: WriteDouble(d); break;
            case string s: WriteString(s); break;
            case byte[] bytes:
                WriteArrayHeader(WireType.ByteArray, bytes.Length);
                WriteRaw(bytes);
                break;
            case int[] ints:
                WriteArrayHeader(WireType.IntArray, ints.Length);
                foreach (var i in ints)
                {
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
            case string[] strings:
                WriteArrayHeader(WireType.StringArray, strings.Length);
                foreach (var s in strings)
                {
                    WriteString(s);
                }

                break;
            case object?[] objects:
                CheckDepth(depth);
                WriteArrayHeader(WireType.ObjectArray, objects.Length);
                foreach (var item in objects)
                {
                    WriteValue(item, depth + 1);
                }

                break;
            case Vector2 v:
                WriteRaw((byte)WireType.Vector2);
                WriteFloats(v.X, v.Y);
                break;
            case Vector3 v:
                WriteRaw((byte)WireType.Vector3);
                WriteFloats(v.X, v.Y, v.Z);
                break;
            case Quaternion q:
                WriteRaw((byte)WireType.Quaternion);
                WriteFloats(q.X, q.Y, q.Z, q.W);
                break;
            case PropertyTable table:
                CheckDepth(depth);
                WriteArrayHeader(WireType.Table, table.Count);
                foreach (var pair in table)
                {
                    WriteValue(pair.Key, depth + 1);
                    WriteValue(pair.Value, depth + 1);
                }

                break;
            case IActorReference actor:
                {
                    var span = Reserve(5);
                    span[0] = (byte)WireType.Player;
                    BinaryPrimitives.WriteInt32LittleEndian(span[1..], actor.ActorNumber);
                    break;
                }
            default:
                throw new WireFormatException($"The wire format has no encoding for {value.GetType().Name}.");
        }
    }

    private void CheckDepth(int depth)
    {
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

    private void WriteFloats(params ReadOnlySpan<float> values)
    {
        var span = Reserve(4 * values.Length);
        for (var i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[(4 * i)..], values[i]);
        }
    }

    private void WriteLength(int length)
    {
        var value = (uint)length;
        while (value >= 0x80)
        {
            WriteRaw((byte)(value | 0x80));
            value >>= 7;
        }

        WriteRaw((byte)value);
    }

    private Span<byte> Reserve(int count)
    {
        var needed = Length + count;
        if (needed > limits.MaxMessageBytes)
        {
            throw new WireFormatException($"Message exceeds the limit of {limits.MaxMessageBytes} bytes.");
        }

        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }

        var span = buffer.AsSpan(Length, count);
        Length = needed;
        return span;
    }
}
